using System.Numerics;

namespace Coachline.Engine.UI;

/// <summary>
/// The UI of a frame as drawing commands in window pixels, in back-to-front order. The event system
/// fills it from every active canvas; a renderer turns each command into draw calls. The buffer is
/// reused from frame to frame.
/// </summary>
public sealed class UiDrawList
{
    private UiDrawCommand[] _items = new UiDrawCommand[256];
    private UiVertex[] _vertices = new UiVertex[1024];
    private int _vertexCount;
    private bool _clipOn;
    private Rect _clip;

    public int Count { get; private set; }

    public ReadOnlySpan<UiDrawCommand> Commands => _items.AsSpan(0, Count);

    /// <summary>The corners of every mesh's triangles, three per triangle.</summary>
    public ReadOnlySpan<UiVertex> Vertices => _vertices.AsSpan(0, _vertexCount);

    public void Clear()
    {
        Count = 0;
        _vertexCount = 0;
        _clipOn = false;
    }

    private ref UiDrawCommand Next(UiDrawKind kind)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }
        ref var c = ref _items[Count++];
        c = default;
        c.Kind = kind;
        return ref c;
    }

    /// <summary>Clips what follows to <paramref name="rect"/>, or stops clipping when null. Repeats are dropped.</summary>
    public void SetClip(Rect? rect)
    {
        if (rect is not { } r)
        {
            if (_clipOn)
            {
                _clipOn = false;
                Next(UiDrawKind.Clip).Clip = false;
            }
            return;
        }
        if (_clipOn && r == _clip)
        {
            return;
        }
        _clipOn = true;
        _clip = r;
        ref var c = ref Next(UiDrawKind.Clip);
        c.Clip = true;
        c.Rect = r;
    }

    public void AddRect(Rect rect, float radius, Color32 color)
    {
        ref var c = ref Next(UiDrawKind.Rect);
        c.Rect = rect;
        c.Radius = radius;
        c.Color = color;
    }

    public void AddShadow(Rect rect, float radius, float blur, Color32 color)
    {
        ref var c = ref Next(UiDrawKind.Shadow);
        c.Rect = rect;
        c.Radius = radius;
        c.Blur = blur;
        c.Color = color;
    }

    public void AddSprite(Rect rect, Sprite sprite, Rect source, Color32 color, float sliceScale)
    {
        ref var c = ref Next(UiDrawKind.Sprite);
        c.Rect = rect;
        c.Sprite = sprite;
        c.Source = source;
        c.Color = color;
        c.SliceScale = sliceScale;
    }

    public void AddRadial(Rect rect, Color32 color, Sprite? sprite, Rect source, float amount, int origin, bool clockwise)
    {
        ref var c = ref Next(UiDrawKind.Radial);
        c.Rect = rect;
        c.Color = color;
        c.Sprite = sprite;
        c.Source = source;
        c.FillAmount = amount;
        c.FillOrigin = origin;
        c.Clockwise = clockwise;
    }

    public void AddText(TextLayout layout, Vector2 origin, float scale, Color32 color)
    {
        ref var c = ref Next(UiDrawKind.Text);
        c.Text = layout;
        c.TextOrigin = origin;
        c.TextScale = scale;
        c.Color = color;
    }

    /// <summary>
    /// Adds a triangle (any winding) to the mesh of <paramref name="texture"/>; triangles added one
    /// after another with the same texture and no other command between them draw as one mesh.
    /// </summary>
    public void AddTriangle(Texture2D? texture, in UiVertex a, in UiVertex b, in UiVertex c)
    {
        if (Count == 0 || _items[Count - 1].Kind != UiDrawKind.Mesh || !ReferenceEquals(_items[Count - 1].Texture, texture))
        {
            ref var m = ref Next(UiDrawKind.Mesh);
            m.Texture = texture;
            m.VertexStart = _vertexCount;
        }
        if (_vertexCount + 3 > _vertices.Length)
        {
            Array.Resize(ref _vertices, _vertices.Length * 2);
        }
        _vertices[_vertexCount++] = a;
        _vertices[_vertexCount++] = b;
        _vertices[_vertexCount++] = c;
        _items[Count - 1].VertexCount += 3;
    }

    /// <summary>Adds the quad a-b-c-d (corners in order round it) as two triangles.</summary>
    public void AddQuad(Texture2D? texture, in UiVertex a, in UiVertex b, in UiVertex c, in UiVertex d)
    {
        AddTriangle(texture, a, b, c);
        AddTriangle(texture, a, c, d);
    }
}
