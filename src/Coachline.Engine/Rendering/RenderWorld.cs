namespace Coachline.Engine;

/// <summary>
/// What one host draws: live cameras, lights, renderers, sprites, particle systems and merged
/// static batches, plus the scene's render settings. Kept as a host service, so each app run
/// starts empty.
/// </summary>
public sealed class RenderWorld
{
    private readonly GameHost _host;
    private int _settingsLoad = -1;
    private RenderSettingsData _settings = RenderSettingsData.Default;

    private RenderWorld(GameHost host) => _host = host;

    internal RenderRegistry<Camera> Cameras { get; } = new();

    internal RenderRegistry<Light> Lights { get; } = new();

    internal RenderRegistry<MeshRenderer> Renderers { get; } = new();

    internal RenderRegistry<SpriteRenderer> Sprites { get; } = new();

    internal RenderRegistry<ParticleSystem> Particles { get; } = new();

    internal RenderRegistry<StaticBatch> Batches { get; } = new();

    public int RendererCount => Renderers.Count;

    public int BatchCount => Batches.Count;

    /// <summary>The render world of a host, created on first use.</summary>
    public static RenderWorld For(GameHost host)
    {
        var w = host.GetService<RenderWorld>();
        if (w == null)
        {
            w = new RenderWorld(host);
            host.SetService(w);
        }
        return w;
    }

    /// <summary>The render world of the running host.</summary>
    public static RenderWorld Current => For(GameHost.Current ?? throw new InvalidOperationException("No game host is running."));

    /// <summary>The scene's settings; a newly loaded scene starts from the defaults.</summary>
    internal ref RenderSettingsData Settings
    {
        get
        {
            if (_settingsLoad != _host.SceneLoadCount)
            {
                _settingsLoad = _host.SceneLoadCount;
                _settings = RenderSettingsData.Default;
            }
            return ref _settings;
        }
    }

    /// <summary>The enabled camera with the highest depth (the first of equals), or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            for (int i = 0; i < Cameras.Count; i++)
            {
                var c = Cameras[i];
                if (best == null || c.Depth > best.Depth || c.Depth == best.Depth && c.Order < best.Order)
                {
                    best = c;
                }
            }
            return best;
        }
    }

    /// <summary>The sun: the render settings' one if set and live, else the brightest live light.</summary>
    public Light? Sun
    {
        get
        {
            var chosen = Settings.Sun;
            if (chosen != null && chosen.IsRegistered)
            {
                return chosen;
            }
            Light? best = null;
            for (int i = 0; i < Lights.Count; i++)
            {
                if (best == null || Lights[i].Intensity > best.Intensity)
                {
                    best = Lights[i];
                }
            }
            return best;
        }
    }
}
