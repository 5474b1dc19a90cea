using System.Diagnostics;
using System.Globalization;
using Coachline.Engine;
using Coachline.Engine.Raylib;
using Coachline.Engine.Raylib.Ui;
using Coachline.Engine.UI;
using Coachline.Game.Gameplay;
using Coachline.Game.Startup;

namespace Coachline.Benchmarks;

/// <summary>
/// <c>--keycaps [LEVEL]</c>: what the driving screen's keycaps cost a windowed frame. The level is
/// drawn with its engine started and the coach standing, in rounds with every keycap shown and every
/// keycap hidden in turn, so drift falls on both alike; it prints both medians, their difference and
/// the keycaps' own update time per frame.
/// </summary>
internal static class KeyCapBench
{
    public static int Run(string[] args)
    {
        string level = args.Length > 1 && !args[1].StartsWith("--", StringComparison.Ordinal) ? args[1] : "offroad:9";
        var backend = new RaylibBackend(new RaylibOptions { Vsync = false, Msaa = false, Audio = false, Title = "Coachline keycap benchmark" });
        backend.AddPass(RaylibUi.CreatePass());
        using var host = RenderBench.Boot(backend);
        var play = PlayRequest.Parse(level);
        RenderBench.TimedLoad(host, play, play.SceneIndex.ToString(CultureInfo.InvariantCulture));
        RenderBench.Settle(host);
        GameManager.instance!.startenginebuttonoff();
        // Held where it stands: a coach left to roll would end the level and take the driving screen away.
        var body = LevelFail.instance!.GetComponent<Rigidbody>()!;
        body.IsKinematic = true;
        host.RunFrames(60);

        var caps = new List<KeyCap>();
        foreach (var cap in AllKeyCaps())
        {
            if (cap.GameObject.ActiveInHierarchy)
            {
                caps.Add(cap);
            }
        }

        // Short alternating blocks: the machine's own swings (other work, clocks) fall on both alike.
        const int rounds = 300, per = 4;
        var on = new double[rounds * per];
        var off = new double[rounds * per];
        for (int r = 0; r < rounds; r++)
        {
            Sample(host, caps, true, on, r * per, per);
            Sample(host, caps, false, off, r * per, per);
        }
        int runsOn = TextureRuns(caps, true), runsOff = TextureRuns(caps, false);
        SetShown(caps, true);

        // The caps' own work in a frame: each reads its binding and the device in use.
        const int logicFrames = 20000;
        for (int i = 0; i < 1000; i++)
        {
            RefreshAll(caps);
        }
        long t0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < logicFrames; i++)
        {
            RefreshAll(caps);
        }
        double logic = Stopwatch.GetElapsedTime(t0).TotalMilliseconds / logicFrames;

        if (!GameManager.instance.controlspanel!.ActiveInHierarchy || LevelFail.instance.FailPanel!.ActiveInHierarchy)
        {
            Console.WriteLine("error the driving screen went away during the run");
            return 1;
        }
        Array.Sort(on);
        Array.Sort(off);
        double mOn = on[on.Length / 2], mOff = off[off.Length / 2];
        double qOn = on[on.Length / 4], qOff = off[off.Length / 4];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{caps.Count} keycaps in {level}: frame median {mOn:0.000} ms shown, {mOff:0.000} ms hidden ({mOn - mOff:+0.000;-0.000} ms); " +
            $"lower quartile {qOn:0.000} / {qOff:0.000} ms ({qOn - qOff:+0.000;-0.000} ms); UI texture runs {runsOn} / {runsOff}; update {logic * 1000:0.0} µs a frame"));
        return 0;
    }

    /// <summary>
    /// How many times the UI's draw list changes texture (rounded-box size, shadow, sprite, font):
    /// each change ends a renderer batch, which is what a small widget costs on a software renderer.
    /// </summary>
    private static int TextureRuns(List<KeyCap> caps, bool shown)
    {
        SetShown(caps, shown);
        var list = new UiDrawList();
        EventSystem.Current!.BuildDrawList(list);
        int runs = 0;
        object? last = null;
        foreach (var c in list.Commands)
        {
            object? key = c.Kind switch
            {
                UiDrawKind.Rect => c.Radius < 0.75f ? "plain" : "round" + MathF.Ceiling(c.Radius).ToString(CultureInfo.InvariantCulture),
                UiDrawKind.Shadow => "shadow",
                UiDrawKind.Sprite or UiDrawKind.Radial => c.Sprite,
                UiDrawKind.Text => "font" + c.Text!.FontSize.ToString(CultureInfo.InvariantCulture) + (c.Text.Bold ? "b" : ""),
                _ => last,
            };
            if (!Equals(key, last))
            {
                runs++;
                last = key;
            }
        }
        return runs;
    }

    private static KeyCap[] AllKeyCaps()
    {
        var canvas = GameObject.Find("Canvas");
        return canvas != null ? canvas.GetComponentsInChildren<KeyCap>(true) : Array.Empty<KeyCap>();
    }

    private static void Sample(GameHost host, List<KeyCap> caps, bool shown, double[] into, int at, int count)
    {
        SetShown(caps, shown);
        host.RunFrame();
        for (int i = 0; i < count; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.RunFrame();
            into[at + i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
    }

    private static void SetShown(List<KeyCap> caps, bool shown)
    {
        for (int i = 0; i < caps.Count; i++)
        {
            caps[i].GameObject.SetActive(shown);
        }
    }

    private static void RefreshAll(List<KeyCap> caps)
    {
        for (int i = 0; i < caps.Count; i++)
        {
            caps[i].Refresh();
        }
    }
}
