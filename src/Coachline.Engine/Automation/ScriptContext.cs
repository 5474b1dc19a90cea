namespace Coachline.Engine.Automation;

/// <summary>What a running command can reach: the host, the output, the current line.</summary>
public sealed class ScriptContext
{
    public ScriptContext(GameHost host, TextWriter output, string scriptName)
    {
        Host = host;
        Output = output;
        ScriptName = scriptName;
    }

    public GameHost Host { get; }

    public TextWriter Output { get; }

    public string ScriptName { get; }

    public int Line { get; internal set; }

    /// <summary>Every stored key and value when the script last ran <c>prefs mark</c>, or null before it.</summary>
    public IReadOnlyDictionary<string, PrefValue>? PrefsMark { get; internal set; }

    /// <summary>Set when the game quit while the script was running.</summary>
    public bool Stopped { get; internal set; }

    /// <summary>Runs one frame; false once the game has quit.</summary>
    public bool Frame()
    {
        if (Stopped)
        {
            return false;
        }
        if (!Host.RunFrame())
        {
            Stopped = true;
            return false;
        }
        return true;
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of frame (unscaled) time have passed.</summary>
    public bool Wait(float seconds)
    {
        double end = Host.Clock.UnscaledTime + seconds - 1e-6;
        while (Host.Clock.UnscaledTime < end)
        {
            if (!Frame())
            {
                return false;
            }
        }
        return true;
    }
}
