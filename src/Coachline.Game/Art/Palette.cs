using Coachline.Engine;

namespace Coachline.Game.Art;

/// <summary>The game's colours: deep blue surfaces, a warm yellow accent, green and red for outcomes.</summary>
public static class Palette
{
    public static readonly Color32 DeepBlue = Color32.FromHex("#17324D");
    public static readonly Color32 Blue = Color32.FromHex("#1F4466");
    public static readonly Color32 BlueLight = Color32.FromHex("#2D5D88");
    public static readonly Color32 Yellow = Color32.FromHex("#FFC933");
    public static readonly Color32 Green = Color32.FromHex("#3DBE5B");
    public static readonly Color32 Red = Color32.FromHex("#E2463F");
    public static readonly Color32 White = Color32.White;
    public static readonly Color32 Coin = Color32.FromHex("#F2B705");
    public static readonly Color32 Gem = Color32.FromHex("#37D4F2");

    /// <summary>Secondary text on blue.</summary>
    public static readonly Color32 Muted = Color32.FromHex("#B8CCE0");

    public static readonly Color32 Shadow = new(0, 0, 0, 110);

    /// <summary>What a modal lays over the screen behind it.</summary>
    public static readonly Color32 Backdrop = new(6, 14, 24, 160);

    /// <summary>The same colour with another opacity.</summary>
    public static Color32 WithAlpha(Color32 c, byte alpha) => new(c.R, c.G, c.B, alpha);
}
