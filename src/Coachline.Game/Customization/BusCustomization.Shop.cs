/*
 * Runs the shop from tab to purchase for the coach at selectedCarIndex. Opening a tab undoes the
 * last preview and redraws the column; tapping an item goes through Tap, which stores an unlocked
 * item as fitted, or wires one unlock button to Purchase for a locked one. Purchase charges the
 * Wallet and unlocks at once, or requests a video whose completion comes back through
 * OnRewardVideoCompleted. Fitted items are stored per coach and kind, but locks and video counts
 * per kind and item, so those are shared by the coaches. A preview changes only the look, and
 * ResetBus restores it from the stored values.
 */
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Ads;
using Coachline.Game.Core;
using Coachline.Game.Menu;

namespace Coachline.Game.Customization;

/// <summary>
/// The garage's customization shop: five columns of items (decal, rim, flag, horn, curtain), each tap
/// previewing the item on the garage's coach and fitting it when it is unlocked, or offering the one
/// way to unlock it (coins, gems or short videos).
/// </summary>
public sealed partial class BusCustomization
{
    public List<GameObject> busBtns = new();
    public GameObject? purchaseBusBtn;
    /// <summary>
    /// The panels and arrows run in the order of Columns, so index 1 is the rim tab although rim
    /// has the enum value 2. The selection button lists are indexed by item number instead.
    /// </summary>
    public List<GameObject> allRightPanels = new();
    public List<GameObject> arrowIndicators = new();
    public List<GameObject> textureSelectionBtns = new();
    public List<GameObject> rimSelectionBtns = new();
    public List<GameObject> flagSelectionBtns = new();
    public List<GameObject> hornSelectionBtns = new();
    public List<GameObject> mirrorSelectionBtns = new();
    public List<Sprite> flagUISpritesInSequence = new();

    /// <summary>The three unlock buttons; child 0 of the coins and gems buttons is the price label.</summary>
    public Button? watchVideoBtn;
    public Button? coinsBtn;
    public Button? gemsBtn;
    public Text? watchVideoText;
    public GameObject? notEnoughCoinsPopUp;
    public GameObject? notEnoughGemsPopUp;
    public GameObject? noInterNetPopUp;

    /// <summary>
    /// Copies of the tapped item's prices for the button labels. Purchase reads the price from the
    /// item again, so changing these does not change the charge.
    /// </summary>
    public int priceGold;
    public int priceGems;
    public int clickedInverotryIndex;
    /// <summary>
    /// The item name and index of the requested video, kept from the request until
    /// OnRewardVideoCompleted counts it.
    /// </summary>
    public string watchedVideoFor = "";
    public int inventoryIndexVideoWatchedFor;
    /// <summary>
    /// Refresh copies the fitted item numbers here from the store; setting one of these fields does
    /// not fit an item.
    /// </summary>
    public int selectedTexture;
    public int selectedRim;
    public int selectedflag;
    public int selectedHorn;
    public int selectedMirror;

    // The column order of the tabs differs from the kinds' own order.
    private static readonly SELECTEDINVENTORY[] Columns =
        { SELECTEDINVENTORY.texture, SELECTEDINVENTORY.rim, SELECTEDINVENTORY.flag, SELECTEDINVENTORY.horn, SELECTEDINVENTORY.mirror };

    /// <summary>
    /// Indexed by column, so the order must match Columns: the flag is at column 2 and gets "USE
    /// FLAG".
    /// </summary>
    private static readonly string[] UseLabels = { "USE STICKER", "USE RIM", "USE FLAG", "USE HORN", "USE CURTAIN" };

    static BusCustomization()
    {
        // The first lambda reads instance when it is called, not at registration, so one
        // registration per app run serves whichever shop exists when a video ends.
        RewardDispatch.Register<BusCustomization>(REWARDVIDEOWATHCFOR.busCustomization, static () => instance, static c => c.OnRewardVideoCompleted());
    }

    protected override void Start()
    {
        Guard.Run(this, static c =>
        {
            c.activeSceneIndex = SceneManager.GetActiveScene().BuildIndex;
            if (!c.InMenu)
            {
                // A level's coaches share the sticker: it shows the decal fitted to the player's coach.
                int bus = Prefs.Get(Keys.Player);
                // Outside the menu only the sticker is set; the early return skips the shop's
                // buttons, pop-ups and garage state.
                c.AsingTextureTomaterial(Prefs.Get(Keys.PlayerSelected[bus, SELECTEDINVENTORY.texture]));
                return;
            }
            var main = Main.instance;
            // Only panels not yet assigned are taken from the menu. One that stays null is skipped
            // when it should show.
            c.notEnoughCoinsPopUp ??= main?.no_coinPanel;
            c.notEnoughGemsPopUp ??= main?.no_diamondPanel;
            c.noInterNetPopUp ??= main?.AdsNotAvailablee;
            if (Prefs.Get(Keys.GameFlagOnce) != 1)
            {
                // The value -1 equals no button index, so Refresh marks no flag as fitted.
                // GameFlagOnce is then set to 1, which keeps later starts from clearing a flag the
                // player has chosen.
                Prefs.Set(Keys.PlayerSelected[c.selectedCarIndex, SELECTEDINVENTORY.flag], -1);
                Prefs.Set(Keys.GameFlagOnce, 1);
            }
            c.GetAllBusesStates();
            c.AsingTextureTomaterial(Prefs.Get(Keys.PlayerSelected[c.selectedCarIndex, SELECTEDINVENTORY.texture]));
            c.pupolateTextureUIBtnsAccordingly();
            c.DisableSelectionBtns();
        });
    }

    /// <summary>The garage coach's customization component.</summary>
    private BusSpicsController? GarageBus()
    {
        var cars = Main.instance?.cars;
        // The unsigned comparison covers both ends of the range: -1 becomes 4294967295 and fails
        // like an index past the end. Callers must expect null, which also comes back when there
        // is no menu.
        return cars != null && (uint)selectedCarIndex < (uint)cars.Count ? cars[selectedCarIndex].GetComponent<BusSpicsController>() : null;
    }

    private List<GameObject> ButtonsOf(SELECTEDINVENTORY kind) => kind switch
    {
        SELECTEDINVENTORY.texture => textureSelectionBtns,
        SELECTEDINVENTORY.rim => rimSelectionBtns,
        SELECTEDINVENTORY.flag => flagSelectionBtns,
        SELECTEDINVENTORY.horn => hornSelectionBtns,
        _ => mirrorSelectionBtns,
    };

    // ---- Columns ----

    public void EnaableACloumn(int enableIndex)
    {
        // The index is a column, not an enum value, and must be 0 to 4 because it indexes Columns.
        Guard.Run((this, enableIndex), static s =>
        {
            var (c, k) = s;
            var kind = Columns[k];
            c.EnableCustomizations(k);
            c.purchaseBusBtn?.SetActive(false);
            // The previous tab may have left a locked item previewed and its unlock button
            // showing. Both are cleared before the new column opens, so no purchase from the old
            // tab stays on offer.
            c.ResetBus();
            c.DisableSelectionBtns();
            // Remembered so that SelectLockedBusInv can open the same tab again.
            c.clickedInverotryIndex = k;
            for (int j = 0; j < c.allRightPanels.Count; j++)
            {
                var panel = c.allRightPanels[j];
                if (j == k)
                {
                    if (j < c.arrowIndicators.Count) { c.arrowIndicators[j].SetActive(true); }
                    panel.SetActive(true);
                    if (panel.Transform.ChildCount > 1)
                    {
                        panel.Transform.GetChild(0).GameObject.SetActive(true);
                        panel.Transform.GetChild(1).GameObject.SetActive(false);
                    }
                }
                else if (panel.ActiveSelf)
                {
                    panel.SetActive(false);
                    if (j < c.arrowIndicators.Count) { c.arrowIndicators[j].SetActive(false); }
                }
            }
            // Opening a tab refreshes its column, so its marks are never stale.
            c.Refresh(kind);
        });
    }

    private void EnableCustomizations(int column)
    {
        // Moves the highlight back to the fitted item, since a tap on a locked item may have left
        // it elsewhere. A stored -1 clears the highlight from the whole column.
        var kind = Columns[column];
        int fitted = Prefs.Get(Keys.PlayerSelected[selectedCarIndex, kind]);
        ClickedInventory(fitted, ButtonsOf(kind));
    }

    private static void ClickedInventory(int cliked, List<GameObject> inv)
    {
        for (int i = 0; i < inv.Count; i++)
        {
            var t = inv[i].Transform;
            // The highlight is child 7, so a button needs at least eight children to have one;
            // shorter buttons are passed over.
            if (t.ChildCount > 7)
            {
                t.GetChild(7).GameObject.SetActive(i == cliked);
            }
        }
    }

    public void DisableAllInvenroyColumn()
    {
        // Leaves clickedInverotryIndex as it is, so the closed tab can still be reopened.
        for (int j = 0; j < allRightPanels.Count; j++)
        {
            if (allRightPanels[j].ActiveSelf)
            {
                allRightPanels[j].SetActive(false);
                if (j < arrowIndicators.Count) { arrowIndicators[j].SetActive(false); }
            }
        }
    }

    public void pupolateTextureUIBtnsAccordingly() => Refresh(SELECTEDINVENTORY.texture);

    public void pupolateRimUIBtnsAccordingly() => Refresh(SELECTEDINVENTORY.rim);

    public void pupolateFlagUIBtnsAccordingly() => Refresh(SELECTEDINVENTORY.flag);

    public void pupolateHornUIBtnsAccordingly() => Refresh(SELECTEDINVENTORY.horn);

    public void pupolateMirrorUIBtnsAccordingly() => Refresh(SELECTEDINVENTORY.mirror);

    private void Refresh(SELECTEDINVENTORY kind)
    {
        Guard.Run((this, kind), static s =>
        {
            var (c, kind) = s;
            // Turns the kind into its tab position: flag has the enum value 1 but stands at column
            // 2, and the label is looked up by column.
            int column = Array.IndexOf(Columns, kind);
            if (c.watchVideoText != null)
            {
                c.watchVideoText.Value = UseLabels[column];
            }
            int fitted = Prefs.Get(Keys.PlayerSelected[c.selectedCarIndex, kind]);
            switch (kind)
            {
                case SELECTEDINVENTORY.texture: c.selectedTexture = fitted; break;
                case SELECTEDINVENTORY.rim: c.selectedRim = fitted; break;
                case SELECTEDINVENTORY.flag: c.selectedflag = fitted; break;
                case SELECTEDINVENTORY.horn: c.selectedHorn = fitted; break;
                default: c.selectedMirror = fitted; break;
            }
            var buttons = c.ButtonsOf(kind);
            for (int i = 0; i < buttons.Count; i++)
            {
                var t = buttons[i].Transform;
                // The first five children are switched off before a mark is chosen, so a button
                // never keeps the mark of an earlier state, such as a lock on an item just bought.
                for (int k = 0; k < 5 && k < t.ChildCount; k++)
                {
                    t.GetChild(k).GameObject.SetActive(false);
                }
                if (kind == SELECTEDINVENTORY.texture && t.ChildCount > 6 && t.GetChild(6).GetComponent<Image>() is { } pic)
                {
                    // Each sticker button with a picture needs an entry in stickersUISprites at
                    // its own index; the flag sprites below are tested for length instead.
                    pic.Sprite = c.stickersUISprites[i];
                }
                if (kind == SELECTEDINVENTORY.flag && i < c.flagUISpritesInSequence.Count && buttons[i].GetComponent<Image>() is { } flag)
                {
                    flag.Sprite = c.flagUISpritesInSequence[i];
                }
                if (i == fitted)
                {
                    // Child 3 is the mark of the fitted item. Being fitted is tested before the
                    // lock, so a fitted item shows this mark whatever its lock value.
                    t.GetChild(3).GameObject.SetActive(true);
                }
                else if (Prefs.Get(Keys.PlayerLocked[kind, i]) != 0)
                {
                    // Unlocked, not fitted: no mark.
                }
                else if (kind == SELECTEDINVENTORY.flag || i != 0)
                {
                    // Child 4 marks a locked item, one whose stored lock value is 0. Item 0 of the
                    // other kinds gets no mark even then, while flag 0 does: with both values 0
                    // and neither fitted, rim 0 stays plain and flag 0 shows the lock.
                    t.GetChild(4).GameObject.SetActive(true);
                }
            }
        });
    }

    // ---- Tapping an item ----

    public void SelectTexture(int textureNo) => Tap(SELECTEDINVENTORY.texture, textureNo);

    public void SelectRim(int rimNo) => Tap(SELECTEDINVENTORY.rim, rimNo);

    public void SelectFlag(int flagNo) => Tap(SELECTEDINVENTORY.flag, flagNo);

    public void SelectHorn(int hornNo) => Tap(SELECTEDINVENTORY.horn, hornNo);

    public void SelectMirror(int mirrorNo) => Tap(SELECTEDINVENTORY.mirror, mirrorNo);

    private void Tap(SELECTEDINVENTORY kind, int i)
    {
        Guard.Run((this, kind, i), static s =>
        {
            var (c, kind, i) = s;
            // The highlight follows the tap even onto a locked item, while the fitted mark drawn
            // by Refresh stays with the stored choice.
            ClickedInventory(i, c.ButtonsOf(kind));
            if (c.busItemLists[0].Items(kind)[i].isLocked)
            {
                // The lock is shared by every coach; the price and the way to unlock are the garage coach's.
                var item = c.busItemLists[c.selectedCarIndex].Items(kind)[i];
                c.priceGold = item.priceInGold;
                c.priceGems = item.priceInGems;
                c.AsignPrices(c.priceGold, c.priceGems);
                // Shows the button for this item's way of unlocking and hides the other two; the
                // switch below picks the same button to wire.
                c.EnableABtn((int)item.unlockWith);
                var shown = item.unlockWith switch
                {
                    UNLOCKWITH.watchVideo => c.watchVideoBtn,
                    UNLOCKWITH.gold => c.coinsBtn,
                    _ => c.gemsBtn,
                };
                if (shown != null)
                {
                    // The unlock buttons are shared by all items, so the listener of an earlier
                    // tap must go first; otherwise one click would also buy the item tapped
                    // before.
                    shown.OnClick.RemoveAllListeners();
                    // Kind and item are fixed by this tap, but Purchase looks up the coach and its
                    // price when the button is clicked.
                    shown.OnClick.AddListener(() => c.Purchase(kind, i));
                }
                c.ShowVideoCount(kind, i);
            }
            else
            {
                c.DisableSelectionBtns();
                c.selectedInventory = kind;
                // Stored before the Refresh at the end, which reads the value back to place the
                // fitted mark. The locked branch stores nothing, so its preview can be undone.
                Prefs.Set(Keys.PlayerSelected[c.selectedCarIndex, kind], i);
                if (Prefs.Get(Keys.PlayerOwned[c.selectedCarIndex]) == 0)
                {
                    for (int b = 0; b < c.busBtns.Count; b++)
                    {
                        c.busBtns[b].SetActive(true);
                    }
                    c.purchaseBusBtn?.SetActive(false);
                }
            }
            var bus = c.GarageBus();
            switch (kind)
            {
                // The preview runs for locked and unlocked items alike, so the player sees or
                // hears an item before paying.
                case SELECTEDINVENTORY.texture: c.AsingTextureTomaterial(i); break;
                case SELECTEDINVENTORY.rim: bus?.SelectRims(i); break;
                case SELECTEDINVENTORY.flag: bus?.SelectFlag(i, 0); break;
                case SELECTEDINVENTORY.horn:
                    bus?.PlayHorn(i);
                    bus?.SelectHorn(i);
                    break;
                default: bus?.SelectMirror(i); break;
            }
            c.Refresh(kind);
        });
    }

    // The video button tells how far the player is towards the item.
    private void ShowVideoCount(SELECTEDINVENTORY kind, int i)
    {
        var label = watchVideoBtn?.GetComponentInChildren<Text>(true);
        if (label == null)
        {
            return;
        }
        int watched = Prefs.Get(Keys.BusVideoWatched[kind, i]);
        // At least one video is shown as needed, and the count is capped at that number: 1 watched
        // of 3 gives "WATCH 1/3", 4 of 3 gives "WATCH 3/3", and 0 of 0 gives "WATCH 0/1".
        int needed = Math.Max(1, busItemLists[selectedCarIndex].Items(kind)[i].noOfVideosToWatch);
        label.Value = "WATCH " + Num(Math.Min(watched, needed)) + "/" + Num(needed);
    }

    private void AsignPrices(int gold, int gems)
    {
        if (coinsBtn != null && coinsBtn.Transform.ChildCount > 0 && coinsBtn.Transform.GetChild(0).GetComponent<Text>() is { } g)
        {
            g.Value = Num(gold);
        }
        if (gemsBtn != null && gemsBtn.Transform.ChildCount > 0 && gemsBtn.Transform.GetChild(0).GetComponent<Text>() is { } m)
        {
            m.Value = Num(gems);
        }
    }

    private void EnableABtn(int unll)
    {
        // The argument is an UNLOCKWITH value as an int. At most one comparison holds, so at most
        // one button shows.
        watchVideoBtn?.GameObject.SetActive(unll == (int)UNLOCKWITH.watchVideo);
        coinsBtn?.GameObject.SetActive(unll == (int)UNLOCKWITH.gold);
        gemsBtn?.GameObject.SetActive(unll == (int)UNLOCKWITH.gems);
    }

    /// <summary>Hides the three unlock buttons.</summary>
    public void DisableSelectionBtns()
    {
        // Only hides the buttons; their listeners stay attached until Tap replaces them.
        watchVideoBtn?.GameObject.SetActive(false);
        coinsBtn?.GameObject.SetActive(false);
        gemsBtn?.GameObject.SetActive(false);
    }

    private void AsingTextureTomaterial(int textureNo)
    {
        if (stickerMaterial != null)
        {
            // The number must be a valid index of stickerTextures. Nothing is stored here, so the
            // same call serves for a preview and for restoring the fitted sticker.
            stickerMaterial.MainTexture = stickerTextures[textureNo];
        }
    }

    // ---- Unlocking ----

    public void PurchaseTexture(int texture) => Purchase(SELECTEDINVENTORY.texture, texture);

    public void PurchaseFlag(int flag) => Purchase(SELECTEDINVENTORY.flag, flag);

    public void PurchaseHorn(int horn) => Purchase(SELECTEDINVENTORY.horn, horn);

    public void PurchaseMirror(int mirror) => Purchase(SELECTEDINVENTORY.mirror, mirror);

    public void PurchaseRim(int rim) => Purchase(SELECTEDINVENTORY.rim, rim);

    private void Purchase(SELECTEDINVENTORY kind, int i)
    {
        Guard.Run((this, kind, i), static s =>
        {
            var (c, kind, i) = s;
            // The price and the way to unlock come from the garage coach's own list, so the same
            // item can cost differently on another coach.
            var charged = c.busItemLists[c.selectedCarIndex].Items(kind)[i];
            var with = charged.unlockWith;
            // WatchedVideo finds the number of videos needed through this field but counts under
            // watchedVideoFor, so both must name the same kind.
            c.selectedInventory = kind;
            string name = kind.ItemName();
            switch (with)
            {
                case UNLOCKWITH.watchVideo:
                    Main.instance?.DisableBtn(EventSystem.Current?.CurrentSelectedGameObject?.GetComponent<Button>());
                    if (Application.InternetReachability != NetworkReachability.NotReachable)
                    {
                        // Set before the request, because the completion handler gets no item and
                        // reads these two fields. Nothing is unlocked here.
                        c.watchedVideoFor = name;
                        c.inventoryIndexVideoWatchedFor = i;
                        Ads_Manager.RequestRewardedVideo(REWARDVIDEOWATHCFOR.busCustomization);
                    }
                    else
                    {
                        c.noInterNetPopUp?.SetActive(true);
                    }
                    break;
                case UNLOCKWITH.gold:
                    // The wallet tests and takes the price in one step. With 450 coins and a price
                    // of 500 it returns false and keeps the 450, and the return skips the unlock;
                    // with 500 the balance becomes 0 and the item unlocks.
                    if (!Wallet.TrySpendCoins(charged.priceInGold))
                    {
                        c.ShowNotEnoughCoins();
                        return;
                    }
                    c.Unlocked_Inventory(c.selectedCarIndex, i, name);
                    break;
                default:
                    if (!Wallet.TrySpendGems(charged.priceInGems))
                    {
                        c.ShowNotEnoughGems();
                        return;
                    }
                    c.Unlocked_Inventory(c.selectedCarIndex, i, name);
                    break;
            }
        });
    }

    public void ShowNotEnoughCoins() => notEnoughCoinsPopUp?.SetActive(true);

    public void ShowNotEnoughGems() => notEnoughGemsPopUp?.SetActive(true);

    /// <summary>A rewarded video asked for by the shop was watched to the end.</summary>
    public void OnRewardVideoCompleted()
    {
        Guard.Run(this, static c =>
        {
            // Counting comes first, since it may unlock the item and Refresh must then draw it
            // without its lock mark.
            c.WatchedVideo(c.watchedVideoFor, c.inventoryIndexVideoWatchedFor);
            c.Refresh(c.selectedInventory);
            // The count is rewritten only while the video button still shows; it may have been
            // hidden since the video was requested.
            if (c.watchVideoBtn != null && c.watchVideoBtn.GameObject.ActiveSelf)
            {
                c.ShowVideoCount(c.selectedInventory, c.inventoryIndexVideoWatchedFor);
            }
        });
    }

    private void WatchedVideo(string invenoryName, int indexNo)
    {
        // The key holds kind and item but no coach, so videos watched with one coach in the garage
        // count for all, while the number needed is read from the current coach.
        IntKey key = Keys.BusVideoWatched[invenoryName, indexNo];
        int n = Prefs.Get(key) + 1;
        // Stored before the test, so partial progress is kept. With 3 videos needed, a stored 2
        // becomes 3 and unlocks the item; with 0 or 1 needed, the first video does.
        Prefs.Set(key, n);
        if (n >= busItemLists[selectedCarIndex].Items(selectedInventory)[indexNo].noOfVideosToWatch)
        {
            Unlocked_Inventory(selectedCarIndex, indexNo, invenoryName);
        }
    }

    // ---- The garage ----

    /// <summary>The garage has switched to another coach.</summary>
    public void BusChanged()
    {
        Guard.Run(this, static c =>
        {
            if (Main.instance != null)
            {
                // The index is taken over first because every stored look and ownership value read
                // below depends on it.
                c.selectedCarIndex = Main.instance.carIndex;
            }
            c.DisableSelectionBtns();
            c.pupolateTextureUIBtnsAccordingly();
            c.AsingTextureTomaterial(Prefs.Get(Keys.PlayerSelected[c.selectedCarIndex, SELECTEDINVENTORY.texture]));
            c.DisableAllInvenroyColumn();
            if (Prefs.Get(Keys.PlayerOwned[c.selectedCarIndex]) != 0)
            {
                c.pupolateTextureUIBtnsAccordingly();
            }
            else
            {
                // A coach not owned offers its purchase button; opening a tab hides it again.
                c.purchaseBusBtn?.SetActive(true);
            }
            c.ResetBus();
        });
    }

    /// <summary>Falls back to the player's own coach when the garage shows one not owned.</summary>
    public void ResetSelectedBus()
    {
        Guard.Run(this, static c =>
        {
            var main = Main.instance;
            if (Prefs.Get(Keys.PlayerOwned[c.selectedCarIndex]) != 1)
            {
                // The shop and the menu each hold a coach index. Both are set to the player's
                // coach before the menu activates it, so the two agree on which coach is shown.
                c.selectedCarIndex = Prefs.Get(Keys.Player);
                if (main != null)
                {
                    main.carIndex = c.selectedCarIndex;
                    main.activateCurrentCar();
                }
            }
            else if (main != null)
            {
                c.selectedCarIndex = main.carIndex;
            }
        });
    }

    public void SelectLockedBusInv()
    {
        for (int b = 0; b < busBtns.Count; b++)
        {
            busBtns[b].SetActive(true);
        }
        // Reopens the tab opened last; the index is 0 by default, which is the sticker column.
        EnaableACloumn(clickedInverotryIndex);
    }

    /// <summary>Re-applies the garage coach's stored look, undoing any preview.</summary>
    public void ResetBus()
    {
        Guard.Run(this, static c =>
        {
            // Tap stores only unlocked items, so reading the stored sticker drops a locked one
            // that was being previewed. The coach component then resets its own part of the look.
            c.AsingTextureTomaterial(Prefs.Get(Keys.PlayerSelected[c.selectedCarIndex, SELECTEDINVENTORY.texture]));
            c.GarageBus()?.ResetBus();
        });
    }

    /// <summary>
    /// These four go straight to the garage coach, past the lock test, price and redraw in Tap, and
    /// do nothing when no coach is found.
    /// </summary>
    public void SelectThisRim(int rim) => GarageBus()?.SelectRims(rim);

    public void SelectThisFlag(int flag) => GarageBus()?.SelectFlag(flag);

    public void SelectThisHorn(int horn) => GarageBus()?.SelectHorn(horn);

    public void SelectThisMirror(int mirror) => GarageBus()?.SelectMirror(mirror);
}
