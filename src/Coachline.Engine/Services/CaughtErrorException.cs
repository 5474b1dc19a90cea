namespace Coachline.Engine;

/// <summary>Thrown when a test's host stops after the guard caught an error the test did not expect.</summary>
public sealed class CaughtErrorException : Exception
{
    public CaughtErrorException()
    {
    }

    public CaughtErrorException(string message)
        : base(message)
    {
    }

    public CaughtErrorException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
