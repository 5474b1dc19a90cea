using System.Globalization;

namespace Coachline.Engine;

/// <summary>A width and height in pixels.</summary>
public readonly record struct Resolution(int Width, int Height)
{
    public override string ToString() =>
        Width.ToString(CultureInfo.InvariantCulture) + " × " + Height.ToString(CultureInfo.InvariantCulture);
}
