using Coachline.Engine;
using Coachline.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Coachline.Engine.Raylib.Ui;

/// <summary>
/// The UI font in its regular and bold cuts, rasterised at a few pixel sizes on demand so text is
/// drawn close to its atlas size (crisp at 1280×720 and 1920×1080). Falls back to raylib's built-in
/// font when no TrueType font is found.
/// </summary>
internal sealed class UiFonts : IDisposable
{
    // Atlas sizes in raylib pixels (the height of a line box); a text uses the smallest one not below its size.
    private static readonly int[] Buckets = { 12, 14, 16, 18, 20, 22, 24, 26, 28, 30, 32, 36, 40, 44, 48, 54, 60, 66, 72, 84, 96, 112, 128 };

    private readonly Dictionary<int, Font> _loaded = new();
    private readonly int[] _codepoints;
    private string? _regularPath;
    private string? _boldPath;
    private bool _resolved;
    private bool _fallback;
    private Font _default;

    public UiFonts()
    {
        var list = new List<int>(FontMetrics.UiCodepoints.ToArray());
        _codepoints = list.ToArray();
    }

    /// <summary>Path of the regular font file in use, or null with the built-in font.</summary>
    public string? RegularPath => _regularPath;

    /// <summary>Ratio of a raylib font size (line box height) to the em size the layout uses.</summary>
    public float LineHeightEm => FontMetrics.Provider.LineHeight;

    private void Resolve()
    {
        _resolved = true;
        (_regularPath, _boldPath) = FindFontFiles();
        if (_regularPath == null)
        {
            _fallback = true;
            _default = RL.GetFontDefault();
            // Its pixel glyphs read better with raylib's usual gap of a tenth of the size.
            FontMetrics.Provider = new RaylibFontMetrics(_default, 1f, 0.1f);
            return;
        }
        if (!Path.GetFileName(_regularPath).StartsWith("DejaVuSans", StringComparison.OrdinalIgnoreCase))
        {
            // Another family: lay texts out with its own advances instead of DejaVu's table.
            var probe = Get(96, false);
            FontMetrics.Provider = new RaylibFontMetrics(probe, 1f, 0f);
        }
    }

    /// <summary>The font atlas for drawing at <paramref name="pixelSize"/> (raylib size).</summary>
    public unsafe Font Get(float pixelSize, bool bold)
    {
        if (!_resolved)
        {
            Resolve();
        }
        if (_fallback)
        {
            return _default;
        }
        int bucket = Buckets[^1];
        for (int i = 0; i < Buckets.Length; i++)
        {
            if (Buckets[i] >= pixelSize - 0.5f)
            {
                bucket = Buckets[i];
                break;
            }
        }
        int key = bold ? -bucket : bucket;
        if (_loaded.TryGetValue(key, out var font))
        {
            return font;
        }
        string path = bold && _boldPath != null ? _boldPath : _regularPath!;
        font = FontAtlas.Load(path, bucket, _codepoints);
        if (StartTrace.Enabled)
        {
            StartTrace.Mark($"font atlas {bucket} px{(bold ? " bold" : "")}, {_codepoints.Length} glyphs, {font.Texture.Width}x{font.Texture.Height}");
        }
        if (font.Texture.Id == 0)
        {
            if (font.Glyphs != null)
            {
                RL.UnloadFont(font);
            }
            font = RL.GetFontDefault();
        }
        else
        {
            RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }
        _loaded[key] = font;
        return font;
    }

    /// <summary>DejaVu Sans first (the layout's own metrics), then the usual system fonts.</summary>
    internal static (string? Regular, string? Bold) FindFontFiles()
    {
        var pairs = new List<(string, string)>
        {
            ("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf"),
            ("/usr/share/fonts/TTF/DejaVuSans.ttf", "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf"),
            ("/usr/share/fonts/dejavu/DejaVuSans.ttf", "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf"),
            ("/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf", "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf"),
            ("/Library/Fonts/DejaVuSans.ttf", "/Library/Fonts/DejaVuSans-Bold.ttf"),
        };
        string? windir = Environment.GetEnvironmentVariable("WINDIR");
        if (!string.IsNullOrEmpty(windir))
        {
            string fonts = Path.Combine(windir, "Fonts");
            pairs.Add((Path.Combine(fonts, "DejaVuSans.ttf"), Path.Combine(fonts, "DejaVuSans-Bold.ttf")));
            pairs.Add((Path.Combine(fonts, "segoeui.ttf"), Path.Combine(fonts, "segoeuib.ttf")));
            pairs.Add((Path.Combine(fonts, "arial.ttf"), Path.Combine(fonts, "arialbd.ttf")));
        }
        pairs.Add(("/System/Library/Fonts/Supplemental/Arial.ttf", "/System/Library/Fonts/Supplemental/Arial Bold.ttf"));
        pairs.Add(("/Library/Fonts/Arial.ttf", "/Library/Fonts/Arial Bold.ttf"));
        pairs.Add(("/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf", "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf"));
        foreach (var (regular, bold) in pairs)
        {
            if (File.Exists(regular))
            {
                return (regular, File.Exists(bold) ? bold : null);
            }
        }
        return (null, null);
    }

    public void Dispose()
    {
        foreach (var f in _loaded.Values)
        {
            if (f.Texture.Id != RL.GetFontDefault().Texture.Id)
            {
                RL.UnloadFont(f);
            }
        }
        _loaded.Clear();
    }
}
