namespace Coachline.VehicleKit;

/// <summary>A source of driving input: keyboard and pad, the on-screen layouts, an autopilot.</summary>
public interface IDriveInputSource
{
    /// <summary>Writes this frame's request into <paramref name="input"/> (which starts empty).</summary>
    void Read(ref DriveInput input);
}
