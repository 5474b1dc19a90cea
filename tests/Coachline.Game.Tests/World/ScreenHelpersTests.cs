/*
 * Runs two screen helpers on a GameHost: a click mask that reads a sprite's alpha, and a fitter
 * that scales a sprite to an orthographic camera's view. The first test goes through a registered
 * scene, one frame and the current EventSystem, while the second calls Resize itself with no scene
 * loaded. Both belong to the "Host" collection, so xUnit runs them in turn with its other tests,
 * which matters because EventSystem.Current and Screen are static.
 */
using System.Numerics;
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.World;

namespace Coachline.Game.Tests.World;

[Collection("Host")]
public sealed class ScreenHelpersTests
{
    [Fact]
    public void A_masked_button_takes_the_pointer_only_where_its_image_is_opaque()
    {
        using var host = new GameHost(new HostOptions { Store = new MemoryPrefsStore() });
        host.RegisterScene(0, "t", () =>
        {
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<RectTransform>();
            var tex = new Texture2D(4, 4);
            tex.Fill(Color32.Clear);
            tex.SetPixel(0, 0, Color32.White); // only the top-left quarter is solid
            tex.SetPixel(1, 0, Color32.White);
            tex.SetPixel(0, 1, Color32.White);
            tex.SetPixel(1, 1, Color32.White);
            var rt = RectTransform.Create("Masked", canvas.Transform);
            rt.SetRect(100, 100, 200, 200);
            var img = rt.GameObject.AddComponent<Image>();
            img.Sprite = new Sprite(tex);
            rt.GameObject.AddComponent<Button>();
            rt.GameObject.AddComponent<AlphaButtonClickMask>();
        });
        host.LoadSceneNow("0");
        host.RunFrame();
        var es = EventSystem.Current!;
        // With a rect 200 units square from (100, 100), a texel covers 50 units: (130, 130) falls
        // in solid texel (0, 0), while (270, 270) and (270, 130) fall in clear texels (3, 3) and
        // (3, 0).
        Assert.NotNull(es.Raycast(new Vector2(130, 130)).Graphic);
        Assert.Null(es.Raycast(new Vector2(270, 270)).Graphic);
        Assert.Null(es.Raycast(new Vector2(270, 130)).Graphic);
    }

    [Fact]
    public void A_sprite_is_scaled_to_fill_an_orthographic_view()
    {
        using var host = new GameHost(new HostOptions { Store = new MemoryPrefsStore() });
        var camera = new GameObject("cam").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 5f;
        var go = new GameObject("bg");
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = new Sprite(new Texture2D(2, 2));
        sr.Size = new Vector2(4f, 2f);
        var fit = go.AddComponent<FitToScreen>();
        fit.cam = camera;
        // The size has to be set before Resize, as the expected width comes from its 16:9 shape.
        Screen.SetSize(1280, 720);
        fit.Resize();
        // View 10 high and 10 × 16/9 wide.
        Assert.Equal(10f * 1280f / 720f / 4f, go.Transform.LocalScale.X, 3);
        // Size 5 is half the view's height, so 10 / 2 = 5 here and 17.78 / 4 = 4.444 across; depth
        // keeps its scale.
        Assert.Equal(5f, go.Transform.LocalScale.Y, 3);
        Assert.Equal(1f, go.Transform.LocalScale.Z);
    }
}
