/*
 * Runs the licence panel from stored keys: a licence counts as owned when its key is 1, and the
 * covers and the tick are redrawn from those keys. A click either selects an owned licence or
 * requests a video, leaving its number in currentSelectedLicense for rewardLicenseAd to pick up.
 * Licence keys and click numbers count from 1, while the stored selection and the tick list count
 * from 0. Opening or closing through showLicensePanel also raises the loading cover, which a
 * coroutine lowers again.
 */
using System.Collections;
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Ads;
using Coachline.Game.Core;

namespace Coachline.Game.Menu;

/// <summary>
/// The driving-licence panel: twelve licences, owned from training or unlocked by a video each, one of
/// them selected. Licence 1 is always owned.
/// </summary>
public sealed partial class Main
{
    /// <summary>
    /// Bounds the reward in rewardLicenseAd only; the refresh loop follows the length of
    /// licenseLocks instead.
    /// </summary>
    public const int LicenceCount = 12;

    /// <summary>The panel was opened from the top bar; closing it returns to the main menu.</summary>
    public bool clickedProfFromStore;

    public Image? selectedLicenseImage;
    public GameObject? licensePanel;
    public GameObject? licenseClaimPanel;

    /// <summary>Lock cover of each licence button; licence n uses entry n − 1.</summary>
    public List<GameObject> licenseLocks = new();

    public List<GameObject> licenseTick = new();
    public Text? licenseAdsCount;

    /// <summary>The driving licence selected (counted from 0), or the one (1–12) whose video is pending.</summary>
    public int currentSelectedLicense;

    private static readonly WaitForSeconds LicenceCoverHold = new(3f);

    /// <summary>
    /// Closing takes the same path as opening, with cover, interstitial and banners; the main menu
    /// returns only if clickedProfFromStore is set, and that flag is not cleared here.
    /// </summary>
    public void showLicensePanel(bool open)
    {
        Run(this, open, static (m, open) =>
        {
            if (m.clickedProfFromStore && !open)
            {
                m.mainPanel?.SetActive(true);
            }
            m.loading?.SetActive(true);
            m.licensePanel?.SetActive(open);
            for (int n = 1; n <= m.licenseLocks.Count; n++)
            {
                m.unlockLicense(n);
            }
            m.selectedLicenseUI();
            Ads_Manager.Instance?.ShowInterstitial();
            // The large banner comes up at 0.5 s and LicenceCover swaps it for the small one at 3
            // s, so it shows for about 2.5 s.
            m.Invoke(nameof(profile), 0.5f);
            m.StartCoroutine(m.LicenceCover());
        });
    }

    /// <summary>The large banner over the licence panel.</summary>
    public void profile()
    {
        Guard.Run(static () =>
        {
            Ads_Manager.Instance?.ShowLargeZephBanner();
            Ads_Manager.Instance?.HideSmallZephBanner();
        });
    }

    private IEnumerator LicenceCover()
    {
        yield return LicenceCoverHold;
        Guard.Run(this, static m =>
        {
            m.loading?.SetActive(false);
            Ads_Manager.Instance?.HideLargeZephBanner();
            Ads_Manager.Instance?.ShowSmallZephBanner();
        });
    }

    /// <summary>
    /// Redraws the cover of licence n from its key and grants nothing, except that a missing key
    /// for licence 1 is written as owned. An n beyond the list changes no cover.
    /// </summary>
    public void unlockLicense(int n)
    {
        Run(this, n, static (m, n) =>
        {
            if (!Prefs.Has(Keys.License[1]))
            {
                Prefs.Set(Keys.License[1], 1);
            }
            if (n - 1 < m.licenseLocks.Count)
            {
                m.licenseLocks[n - 1].SetActive(Prefs.Get(Keys.License[n]) != 1);
            }
        });
    }

    /// <summary>
    /// A missing selection is stored as 0, which ticks licence 1; a stored 3 ticks entry 3, licence
    /// 4.
    /// </summary>
    public void selectedLicenseUI()
    {
        Guard.Run(this, static m =>
        {
            if (!Prefs.Has(Keys.SelectedLicense))
            {
                Prefs.Set(Keys.SelectedLicense, 0);
            }
            // The tick follows the stored selection.
            int selected = Prefs.Get(Keys.SelectedLicense);
            for (int i = 0; i < m.licenseTick.Count; i++)
            {
                m.licenseTick[i].SetActive(i == selected);
            }
        });
    }

    public void licenseClicked(int index)
    {
        Run(this, index, static (m, n) =>
        {
            // Set before the branch because the video reward reads it later. For an owned licence
            // 5 it holds 5 briefly, then 4 is stored and applyLicenseInStart copies that 4 back
            // here.
            m.currentSelectedLicense = n;
            if (Prefs.Get(Keys.License[n]) == 1)
            {
                Prefs.Set(Keys.SelectedLicense, n - 1);
                m.selectedLicenseUI();
                m.applyLicenseInStart();
            }
            else
            {
                m.getLicenseByAd();
            }
        });
    }

    public void getLicenseByAd() => Guard.Run(this, static m => m.RequestVideo(REWARDVIDEOWATHCFOR.licenseAd));

    /// <summary>
    /// Grants the pending licence but does not select it, so the player has to click it again. A
    /// number outside 1–12 is ignored.
    /// </summary>
    public void rewardLicenseAd()
    {
        Guard.Run(this, static m =>
        {
            int n = m.currentSelectedLicense;
            if (n < 1 || n > LicenceCount)
            {
                return;
            }
            int watched = Prefs.Get(Keys.LicenseAds[n]) + 1;
            Prefs.Set(Keys.LicenseAds[n], watched);
            // One video is enough: a count of 0 becomes 1 and passes.
            if (watched >= 1)
            {
                // Must be written before unlockLicense, which reads this key to decide whether the
                // cover goes.
                Prefs.Set(Keys.License[n], 1);
                m.unlockLicense(n);
                m.licenseClaimPanel?.SetActive(false);
            }
        });
    }

    /// <summary>Takes the stored selection as the current driving licence.</summary>
    public void applyLicenseInStart() => Guard.Run(this, static m => m.currentSelectedLicense = Prefs.Get(Keys.SelectedLicense));

    /// <summary>
    /// Closes at once, without cover or ads, and shows the main menu whatever clickedProfFromStore
    /// says.
    /// </summary>
    public void Licensepanalclose()
    {
        Guard.Run(this, static m =>
        {
            m.licensePanel?.SetActive(false);
            m.mainPanel?.SetActive(true);
        });
    }

    public void ClickedProfileFromStore(bool clicked)
    {
        Run(this, clicked, static (m, clicked) =>
        {
            if (m.plusbtnTopbar != null)
            {
                m.plusbtnTopbar.Interactable = true;
            }
            m.clickedProfFromStore = clicked;
        });
    }
}
