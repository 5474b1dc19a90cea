/*
 * Keeps the avatar unlock flags and the selected index in Prefs and draws the avatar buttons from
 * them. A click on an unlocked avatar selects it at once; a click on a locked one stores its index
 * and asks Main for a video, and the reward handler registered here later unlocks and selects that
 * stored index. Selecting ends in GetProfilesStates, which rereads Prefs, so the stored values and
 * not the buttons decide what is shown.
 */
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Ads;
using Coachline.Game.Core;

namespace Coachline.Game.Menu;

/// <summary>
/// The player's profile avatars: the first is always unlocked, each other one costs a video, and the
/// selected avatar's picture and name show in the menu. Each avatar button's children are, in order,
/// 0 the picture, 1 the name, 2 the lock, 3 the selected mark.
/// </summary>
public sealed class UserProfileManager : Behaviour
{
    public Image? selectedProfileImage;
    public Text? selectedProfileText;
    /// <summary>
    /// Carries the clicked index from the video request to the reward. There is one slot, so a
    /// later click on another locked avatar replaces it.
    /// </summary>
    private int indexClickedForVideo;
    public static UserProfileManager? instance;
    public List<GameObject> profileSelectionBtns = new();
    public List<int> unlockedProfiles = new();
#pragma warning disable CS0169, IDE0051 // kept as the scene sets it; no handler reads it
    private int profileIndex;
#pragma warning restore CS0169, IDE0051

    /// <summary>
    /// The handler looks up instance when the reward arrives, not at registration, so one
    /// registration serves whichever manager is current then.
    /// </summary>
    static UserProfileManager() =>
        RewardDispatch.Register<UserProfileManager>(REWARDVIDEOWATHCFOR.userProfileUnlock, static () => instance, static p => p.RewardVideoCompleted());

    internal static void ResetStatics() => instance = null;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        Guard.Run(this, static p =>
        {
            // Written before the refresh below, so avatar 0 is already unlocked when the flags are
            // read.
            Prefs.Set(Keys.Profile[0], 1);
            p.GetProfilesStates();
        });
    }

    protected override void OnDestroy()
    {
        // A newer manager may have put itself here in its Awake; only the current holder clears
        // the field.
        if (instance == this)
        {
            instance = null;
        }
    }

    public void GetProfilesStates()
    {
        Guard.Run(this, static p =>
        {
            int selected = Prefs.Get(Keys.SelectedProf);
            // A button's position in the list is also its index in Keys.Profile, so both must keep
            // the same order and every button needs a key.
            for (int i = 0; i < p.profileSelectionBtns.Count; i++)
            {
                var b = p.profileSelectionBtns[i].Transform;
                if (b.ChildCount < 4)
                {
                    continue;
                }
                if (Prefs.Get(Keys.Profile[i]) == 1)
                {
                    b.GetChild(2).GameObject.SetActive(false);
                    // The mark is cleared on every unlocked avatar first and shown again only on
                    // the selected one, which removes it from the previous choice.
                    b.GetChild(3).GameObject.SetActive(false);
                    if (i == selected)
                    {
                        b.GetChild(3).GameObject.SetActive(true);
                        if (p.selectedProfileImage != null)
                        {
                            // Copied from the button's own children; a missing Image gives a null
                            // sprite, and a missing Text below gives an empty name.
                            p.selectedProfileImage.Sprite = b.GetChild(0).GetComponent<Image>()?.Sprite;
                        }
                        if (p.selectedProfileText != null)
                        {
                            p.selectedProfileText.Value = b.GetChild(1).GetComponent<Text>()?.Value ?? "";
                        }
                    }
                }
                else
                {
                    b.GetChild(3).GameObject.SetActive(false);
                    b.GetChild(2).GameObject.SetActive(true);
                }
            }
        });
    }

    public void ProfileSelectionBtnCLicked(int profileIndex)
    {
        Guard.Run((p: this, i: profileIndex), static s =>
        {
            if (Prefs.Get(Keys.Profile[s.i]) == 1)
            {
                s.p.SelectProfile(s.i);
                return;
            }
            s.p.indexClickedForVideo = s.i;
            s.p.RequestRewardVideo();
        });
    }

    private void RequestRewardVideo()
    {
        if (Main.instance is { } main)
        {
            main.RequestVideo(REWARDVIDEOWATHCFOR.userProfileUnlock);
        }
    }

    public void RewardVideoCompleted() => Guard.Run(this, static p => p.UnlockProfile(p.indexClickedForVideo));

    public void UnlockProfile(int i)
    {
        Guard.Run((p: this, i), static s =>
        {
            // The flag must be stored before selecting, because the refresh that follows would
            // otherwise still draw this avatar as locked.
            Prefs.Set(Keys.Profile[s.i], 1);
            s.p.SelectProfile(s.i);
        });
    }

    public void SelectProfile(int i)
    {
        Guard.Run((p: this, i), static s =>
        {
            Prefs.Set(Keys.SelectedProf, s.i);
            s.p.GetProfilesStates();
        });
    }
}
