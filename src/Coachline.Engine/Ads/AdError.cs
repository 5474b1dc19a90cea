namespace Coachline.Engine.Ads;

/// <summary>Why a load or a presentation failed, as the network reports it.</summary>
public sealed class AdError
{
    public AdError(int code, string message)
    {
        Code = code;
        Message = message;
    }

    /// <summary>The network's error code.</summary>
    public int Code { get; }

    /// <summary>A readable reason, safe to log.</summary>
    public string Message { get; }

    public override string ToString() => Message;
}
