/*
 * Creates the weather effects under one object that carries a CameraFollower, and hands them to
 * _env switched off. BuildWeather adds five effects to _env.WeatherAssets and stores the fake fog
 * and birds in fields of their own. Loop gives an effect its looping sound, and BuildFakeFog makes
 * the haze ring with its thicker fog. Snowfall differs: it exists only in a winter world, stays
 * active and is not handed over. _env, _root and _world must be set before BuildWeather runs.
 */
using System.Numerics;
using Coachline.Engine;
using Coachline.Game.World;
using Coachline.Game.World.Terrain;

namespace Coachline.Game.Scenes.Gameplay;

// The weather effect objects every level of the scene shares, switched on by the level's environment.
internal sealed partial class WorldBuilder
{
    private void BuildWeather()
    {
        var weather = new GameObject("Weather", _root.Transform);
        weather.AddComponent<CameraFollower>();

        var rain = new GameObject("Rain", weather.Transform);
        rain.AddComponent<ParticleSystem>().ApplyPreset(ParticlePreset.Rain);
        Loop(rain, ClipLibrary.RainLoop(), 0.6f, 1f);

        var leaves = new GameObject("Leaves", weather.Transform);
        var lp = leaves.AddComponent<ParticleSystem>();
        lp.ApplyPreset(ParticlePreset.Leaves);
        // Set after the preset, because a preset applied later could overwrite these values.
        lp.EmissionRate = 22f;
        lp.EmitterSize = new Vector3(30f, 2f, 30f);

        var sticks = new GameObject("Sticks", weather.Transform);
        var sp = sticks.AddComponent<ParticleSystem>();
        sp.MaxParticles = 160;
        sp.EmissionRate = 16f;
        sp.Lifetime = 4f;
        sp.LifetimeRandom = 1f;
        sp.StartVelocity = new Vector3(7f, 0.8f, 2.5f);
        sp.VelocityRandom = new Vector3(2.5f, 1.2f, 2.5f);
        sp.Gravity = new Vector3(0, -1.6f, 0);
        sp.EmitterSize = new Vector3(36f, 5f, 36f);
        // The sticks start 12 m upwind: at 7 m/s for 4 s they travel about 28 m, from -12 to +16,
        // and so blow past the camera.
        sp.EmitterOffset = new Vector3(-12f, 2.5f, 0);
        sp.StartSize = 0.05f;
        sp.SizeRandom = 0.015f;
        sp.StreakLength = 0.07f;
        sp.Shape = ParticleShape.Streak;
        sp.Sway = 0.8f;
        sp.StartColor = new Color32(110, 78, 46);
        sp.AlternateColor = new Color32(150, 116, 70);

        var fog = new GameObject("Fog", weather.Transform);
        var ff = fog.AddComponent<WeatherFog>();
        ff.Environment = _env;
        ff.Near = 6f;
        ff.Far = 115f;

        var storm = new GameObject("Storm", weather.Transform);
        var st = storm.AddComponent<ParticleSystem>();
        st.ApplyPreset(ParticlePreset.Rain);
        st.MaxParticles = 3600;
        // The cap of 3600 holds only 1.125 s of rain at this rate, so raise both together for a
        // denser storm.
        st.EmissionRate = 3200f;
        st.StartVelocity = new Vector3(6f, -24f, 2f);
        st.StartColor = new Color32(176, 190, 214, 160);
        // On the same object as the storm rain, so one switch governs both. Its range is longer
        // than that of the plain fog, 20 to 320 against 6 to 115.
        var stormFog = storm.AddComponent<WeatherFog>();
        stormFog.Environment = _env;
        stormFog.Near = 20f;
        stormFog.Far = 320f;
        // Reuses the rain clip, louder and at a lower pitch than the ordinary rain.
        Loop(storm, ClipLibrary.RainLoop(), 1f, 0.8f);

        // The order added is the order in the list, so keep it for any reader that picks an effect
        // by index.
        _env.WeatherAssets.Add(rain);
        _env.WeatherAssets.Add(leaves);
        _env.WeatherAssets.Add(sticks);
        _env.WeatherAssets.Add(fog);
        _env.WeatherAssets.Add(storm);
        // Fake fog and birds are not in this list, so each has to be switched off on its own.
        for (int i = 0; i < _env.WeatherAssets.Count; i++)
        {
            _env.WeatherAssets[i]!.SetActive(false);
        }

        _env.FakeFog = BuildFakeFog(weather);

        var birds = new GameObject("Birds", weather.Transform);
        Loop(birds, ClipLibrary.Birds(), 0.5f, 1f);
        birds.SetActive(false);
        _env.Birds = birds;

        if (_world.Kind == WorldKind.Winter)
        {
            var snow = new GameObject("Snowfall", weather.Transform);
            var ps = snow.AddComponent<ParticleSystem>();
            ps.MaxParticles = 1400;
            // 220 flakes a second for 6 s keeps about 1320 alive, just under the cap of 1400. At
            // 1.9 m/s they fall 11.4 m in that time, slightly more than the 11 m they start above
            // the emitter.
            ps.EmissionRate = 220f;
            ps.Lifetime = 6f;
            ps.LifetimeRandom = 1.5f;
            ps.StartVelocity = new Vector3(0.4f, -1.9f, 0.2f);
            ps.VelocityRandom = new Vector3(0.4f, 0.4f, 0.4f);
            ps.EmitterSize = new Vector3(44f, 2f, 44f);
            ps.EmitterOffset = new Vector3(0, 11f, 0);
            ps.StartSize = 0.08f;
            ps.SizeRandom = 0.03f;
            ps.Sway = 0.5f;
            ps.SpinRandom = 90f;
            ps.StartColor = new Color32(255, 255, 255, 235);
            ps.AlternateColor = new Color32(230, 238, 250, 200);
        }
    }

    private static void Loop(GameObject go, AudioClip clip, float volume, float pitch)
    {
        // The volume is fixed here, as these sounds travel with the camera and need no fading by
        // distance.
        var a = go.AddComponent<AudioSource>();
        a.Clip = clip;
        a.Group = AudioGroup.World;
        a.Loop = true;
        a.PlayOnAwake = true;
        a.Volume = volume;
        a.Pitch = pitch;
    }

    /// <summary>A band of fog-coloured haze round the camera at mid distance, fading upward, plus a thicker fog.</summary>
    private GameObject BuildFakeFog(GameObject weather)
    {
        var go = new GameObject("FakeFog", weather.Transform);
        var band = new GameObject("Band", go.Transform);
        // Lowers the 34 m ring to span -8 to 26 m about its parent, so its opaque lower edge lies
        // below eye level.
        band.Transform.LocalPosition = new Vector3(0, -8f, 0);
        var mesh = MeshCache.GetOrCreate("fake-fog-band", static () =>
        {
            var b = new MeshBuilder();
            const int segments = 32;
            const float radius = 95f, height = 34f;
            // There are 33 columns for 32 segments: the last repeats the first position but with U
            // = 1, so the texture does not run backwards across the seam.
            for (int s = 0; s <= segments; s++)
            {
                float a = MathF.Tau * s / segments;
                var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                b.AddVertex(d * radius, -d, new Vector2(s / (float)segments, 1), new Color32(255, 255, 255, 220));
                // Alpha falls from 220 at the bottom to 0 here, which gives the haze a soft upper
                // edge.
                b.AddVertex(d * radius + new Vector3(0, height, 0), -d, new Vector2(s / (float)segments, 0), new Color32(255, 255, 255, 0));
            }
            for (int s = 0; s < segments; s++)
            {
                int i = s * 2;
                b.AddQuad(i, i + 1, i + 3, i + 2);
            }
            return b.ToMesh("fake-fog-band");
        });
        var r = band.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material("fake-fog", new Color32(200, 206, 214)) { Shader = MaterialShader.Unlit, Transparent = true, DoubleSided = true };
        band.AddComponent<FogTint>().Material = r.Material;
        // Placed on the parent and not on the band, so switching the returned object brings both
        // on or off.
        var thick = go.AddComponent<WeatherFog>();
        thick.Environment = _env;
        thick.Near = 25f;
        thick.Far = 260f;
        go.SetActive(false);
        return go;
    }
}
