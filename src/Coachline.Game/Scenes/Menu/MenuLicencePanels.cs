/*
 * Builds the driver's panel on its own canvas, and the top bar's pill that opens it. Build fills
 * two rows of controls: avatar buttons report to a UserProfileManager created here, licence
 * buttons to Main, and both receive the objects whose look changes later. The panel is hidden once
 * built and registered with the menu keys. The pill is added only if Main already has its
 * coinsPanel, so the top bar must be built first. Avatar pictures are painted in code on first use
 * and then reused.
 */
using System.Globalization;
using System.Numerics;
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Art;
using Coachline.Game.Menu;
using K = Coachline.Game.Scenes.Gameplay.GameplayFlowKit;

namespace Coachline.Game.Scenes.Menu;

/// <summary>
/// Builds the driver's panel: the profile avatars on top and the twelve driving licences below, opened
/// from the top bar's driver pill, which shows the selected avatar's picture and name.
/// </summary>
public static class MenuLicencePanels
{
    /// <summary>
    /// The length of this array sets how many avatars are painted and shown. AvatarColours is
    /// indexed directly by the same number, so a new name needs a new colour too, or painting fails
    /// with an index out of range.
    /// </summary>
    public static readonly string[] AvatarNames = { "ROOKIE", "ACE", "CAPTAIN", "ROVER", "SCOUT", "CHIEF" };

    private static readonly Color32[] AvatarColours =
    {
        Color32.FromHex("#3DBE5B"), Color32.FromHex("#E2463F"), Color32.FromHex("#FFC933"),
        Color32.FromHex("#37D4F2"), Color32.FromHex("#B06AE8"), Color32.FromHex("#F28C28"),
    };

    /// <summary>
    /// Indexed with a remainder, so any number of licences works. With six colours and six columns,
    /// licences 1 and 7 share a colour and a column.
    /// </summary>
    private static readonly Color32[] LicenceColours =
    {
        Color32.FromHex("#3DBE5B"), Color32.FromHex("#37D4F2"), Color32.FromHex("#FFC933"), Color32.FromHex("#F28C28"),
        Color32.FromHex("#E2463F"), Color32.FromHex("#B06AE8"),
    };

    // Pictures never change, so the cache outlives app runs.
    private static readonly Lazy<Sprite[]> AvatarCache = new(CreateAvatars);

    public static void Build(MenuSceneContext ctx)
    {
        var main = ctx.Main;
        var keys = ctx.MenuKeys;
        // Order 11 is below GaragePanel.AdBreakCoverOrder, so the ad-break cover draws over this
        // panel.
        var root = UiKit.Canvas("MenuLicenceCanvas", 11).Transform;
        var (panel, card) = K.Modal(root, "licensePanel", new Rect(150, 124, 980, 590), "DRIVER");

        // Has its own object outside the panel, so hiding the panel does not deactivate the
        // manager.
        var profiles = new GameObject(nameof(UserProfileManager)).AddComponent<UserProfileManager>();
        UiKit.Label(card, "ProfilesHead", new Rect(30, 70, 400, 28), "PROFILE", 20, true, TextAnchor.MiddleLeft, Palette.Yellow);
        var avatars = Avatars;
        for (int i = 0; i < avatars.Length; i++)
        {
            // A for loop has one shared i, so the click handler needs its own copy; capturing i
            // would make every button report the final count.
            int n = i;
            // Buttons are 140 wide with gaps of 16. The sixth starts at 30 + 156 * 5 = 810 and
            // ends at 950, which leaves the same margin of 30 on the card's right as on its left.
            var b = UiKit.TextButton(card, "ProfileSelectionBtnCLicked(" + Num(i) + ")", new Rect(30 + 156 * i, 100, 140, 130), "", 20f, Palette.Blue, Palette.White);
            b.OnClick.AddListener(() => profiles.ProfileSelectionBtnCLicked(n));
            b.GameObject.AddComponent<Core.PlayClickSound>();
            // The button's own empty label goes last, so the children read picture, name, lock, selected mark.
            b.Transform.GetChild(0).SetAsLastSibling();
            var pic = UiKit.Group(b.Transform, "Picture", new Rect(35, 8, 70, 70)).GameObject.AddComponent<Image>();
            pic.Sprite = avatars[i];
            pic.RaycastTarget = false;
            pic.Transform.SetSiblingIndex(0);
            var name = UiKit.Label(b.Transform, "Name", new Rect(0, 82, 140, 40), AvatarNames[i], 20, true, TextAnchor.MiddleCenter);
            name.Transform.SetSiblingIndex(1);
            // A locked avatar's cover hides the picture only; its name stays readable under it.
            var lockCover = UiKit.Box(b.Transform, "Lock", new Rect(0, 0, 140, 80), Palette.WithAlpha(Palette.DeepBlue, 236), 16f);
            lockCover.RaycastTarget = false;
            K.Icon(lockCover.Transform, "Icon", IconKind.Lock, new Rect(24, 18, 44, 44));
            UiKit.VideoBadge(lockCover.Transform, new Vector2(78, 22), 36);
            lockCover.Transform.SetSiblingIndex(2);
            var mark = UiKit.Box(b.Transform, "Selected", new Rect(100, 4, 36, 36), Palette.Green, 18f);
            mark.RaycastTarget = false;
            K.Icon(mark.Transform, "Tick", IconKind.Tick, new Rect(6, 6, 24, 24));
            mark.Transform.SetSiblingIndex(3);
            // An avatar starts covered by its lock and without the mark.
            mark.GameObject.SetActive(false);
            // Added in avatar order, so the place in this list equals the number the button passes
            // on click.
            profiles.profileSelectionBtns.Add(b.GameObject);
        }

        UiKit.Label(card, "LicencesHead", new Rect(30, 238, 400, 28), "DRIVING LICENCES", 20, true, TextAnchor.MiddleLeft, Palette.Yellow);
        for (int i = 0; i < Main.LicenceCount; i++)
        {
            // Licences are numbered from 1 for the player and for licenseClicked, while
            // licenseLocks and licenseTick are indexed from 0: licence 1 uses entry 0 of both.
            int n = i + 1;
            // Six to a row: i = 7 gives column 1, row 1, so x 186 and y 364. A third row would
            // start at y 460 and run into the BACK button at 480.
            var rect = new Rect(30 + 156 * (i % 6), 268 + 96 * (i / 6), 140, 86);
            var b = UiKit.TextButton(card, "licenseClicked(" + Num(n) + ")", rect, "", 20f, Palette.Blue, Palette.White);
            b.OnClick.AddListener(() => main.licenseClicked(n));
            b.GameObject.AddComponent<Core.PlayClickSound>();
            K.Icon(b.Transform, "Card", IconKind.LicenceCard, new Rect(10, 14, 58, 58), LicenceColours[i % LicenceColours.Length]);
            UiKit.Label(b.Transform, "Number", new Rect(70, 26, 66, 56), Num(n), 32, true, TextAnchor.MiddleCenter).Wrap = false;
            var tick = UiKit.Box(b.Transform, "licenseTick[" + Num(i) + "]", new Rect(108, 4, 26, 26), Palette.Green, 13f);
            tick.RaycastTarget = false;
            K.Icon(tick.Transform, "Tick", IconKind.Tick, new Rect(4, 4, 18, 18));
            tick.GameObject.SetActive(false);
            // A locked licence's cover hides its card only; the number stays readable beside it.
            var lockCover = UiKit.Box(b.Transform, "licenseLocks[" + Num(i) + "]", new Rect(0, 0, 70, 86), Palette.WithAlpha(Palette.DeepBlue, 236), 16f);
            lockCover.RaycastTarget = false;
            K.Icon(lockCover.Transform, "Icon", IconKind.Lock, new Rect(17, 6, 36, 36));
            UiKit.VideoBadge(lockCover.Transform, new Vector2(19, 48), 32);
            // Both lists grow once per pass, which keeps a licence's cover and tick at the same
            // index.
            main.licenseLocks.Add(lockCover.GameObject);
            main.licenseTick.Add(tick.GameObject);
        }
        var close = K.PrimaryButton(card, "Licensepanalclose()", new Vector2(380, 480), "BACK", () => main.showLicensePanel(false), IconKind.ArrowLeft);
        close.KeyHint = "Esc";
        panel.SetActive(false);
        main.licensePanel = panel;
        // BACK is given as both the main and the back button, so Enter and Esc both close the
        // panel.
        keys.Register(panel, close, close, MenuKeys.ModalLayer);

        // Without the bar there is no pill, and the manager's selectedProfileImage and
        // selectedProfileText are left unset.
        if (main.coinsPanel is { } bar)
        {
            var pill = UiKit.TextButton(bar.Transform, "ClickedProfileFromStore(true)", new Rect(640, 6, 230, 48), "", 20f, Palette.WithAlpha(Palette.DeepBlue, 220), Palette.White);
            pill.OnClick.AddListener(() =>
            {
                main.ClickedProfileFromStore(true);
                main.mainPanel?.SetActive(false);
                main.showLicensePanel(true);
            });
            var face = UiKit.Group(pill.Transform, "selectedProfileImage", new Rect(6, 4, 40, 40)).GameObject.AddComponent<Image>();
            face.RaycastTarget = false;
            profiles.selectedProfileImage = face;
            profiles.selectedProfileText = UiKit.Label(pill.Transform, "selectedProfileText", new Rect(54, 0, 170, 48), "", 22, true, TextAnchor.MiddleLeft);
            profiles.selectedProfileText.Wrap = false;
            main.TopBarBtns.Add(pill.GameObject);
            // The pill was added last and would draw over the bar's fades, so both are moved
            // behind it in the order and stay on top.
            main.topBarfadeMain?.Transform.SetAsLastSibling();
            main.topBarfadeImage?.Transform.SetAsLastSibling();
        }
    }

    /// <summary>
    /// Lazy runs CreateAvatars on the first read and returns the same array afterwards, so callers
    /// must not change its entries.
    /// </summary>
    private static Sprite[] Avatars => AvatarCache.Value;

    private static Sprite[] CreateAvatars()
    {
        var all = new Sprite[AvatarNames.Length];
        for (int i = 0; i < all.Length; i++)
        {
            all[i] = PaintAvatar(i);
        }
        return all;
    }

    // A driver's head and shoulders: the cap and shirt in the avatar's colour, a different hair line each.
    private static Sprite PaintAvatar(int i)
    {
        // Coordinates run from 0 to 1 with y downwards: the cap is at 0.3 and the shirt at 0.9.
        // Each Fill paints over the earlier ones, so the order goes from the backing disc to the
        // face; the corners outside the disc stay clear.
        var p = new IconPainter(Icons.Size, Color32.Clear);
        var colour = AvatarColours[i];
        // Three skin tones repeat, so avatars 0 and 3 share one and differ by colour and by the
        // strip under the cap.
        var skin = (i % 3) switch { 0 => Color32.FromHex("#F1C7A0"), 1 => Color32.FromHex("#C68A5A"), _ => Color32.FromHex("#8D5A3B") };
        p.Fill(q => Sdf.Circle(q, new Vector2(0.5f, 0.5f), 0.48f), Palette.BlueLight);
        p.Fill(q => Sdf.Box(q, new Vector2(0.5f, 0.9f), new Vector2(0.3f, 0.16f), 0.14f), colour);
        p.Fill(q => Sdf.Circle(q, new Vector2(0.5f, 0.48f), 0.2f), skin);
        p.Fill(q => Sdf.Box(q, new Vector2(0.5f, 0.3f), new Vector2(0.22f, 0.06f), 0.05f), colour);
        // Moves the dark strip right by 0.025 for each avatar: its centre is at x 0.44 for avatar
        // 0 and 0.565 for avatar 5.
        float peak = 0.2f + 0.05f * i;
        p.Fill(q => Sdf.Box(q, new Vector2(0.34f + peak * 0.5f, 0.36f), new Vector2(0.16f, 0.025f), 0.02f), Palette.DeepBlue);
        // The smaller of two distances joins both circles into one shape, so a single Fill paints
        // both eyes.
        p.Fill(q => MathF.Min(Sdf.Circle(q, new Vector2(0.43f, 0.5f), 0.025f), Sdf.Circle(q, new Vector2(0.57f, 0.5f), 0.025f)), Palette.DeepBlue);
        p.Fill(q => Sdf.Arc(q, new Vector2(0.5f, 0.54f), 0.08f, 30f, 120f, 0.015f), Palette.DeepBlue);
        return new Sprite(p.ToTexture("avatar-" + Num(i)), "avatar-" + Num(i));
    }

    /// <summary>
    /// The invariant culture keeps object and texture names the same on every machine.
    /// </summary>
    private static string Num(int i) => i.ToString(CultureInfo.InvariantCulture);
}
