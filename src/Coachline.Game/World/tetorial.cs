/*
 * Steps the first training level through its demonstrations by switching lists of objects on and
 * off, with progress kept in Prefs. callEngineDemo shows the engine demonstration, callLevel1Demo1
 * replaces it with the driving one, and closeLevel1Demo1 ends the sequence by setting Tutoriall to
 * 1. From then on the first and last of these return early.
 */
using Coachline.Engine;
using Coachline.Game.Core;

using Coachline.Game.Gameplay;

namespace Coachline.Game.World;

#pragma warning disable CS8981 // The tutorial keeps the name the game has always used for it.

/// <summary>The first steps of the first training level: the engine-start and first driving demonstrations.</summary>
public sealed partial class tetorial : Behaviour
{
    public static tetorial? instance;
    public List<GameObject> engineDemoActive = new();
    public List<GameObject> engineDemoDeactive = new();
    public List<GameObject> level1Demo1Active = new();

    /// <summary>Objects of the first demonstration; elements 8 and 9 are the steering buttons.</summary>
    public List<GameObject> level1Demo1Deactive = new();

    internal static void ResetStatics() => instance = null;

    protected override void Awake()
    {
        Guard.Run(this, static self =>
        {
            instance = self;
            // Hides the parachute button on level 1 only until callLevel1Demo1 has stored
            // demoShute as 1; later loads leave it alone.
            if (Prefs.Get(Keys.TrainLevel) == 1 && Prefs.Get(Keys.demoShute) == 0)
            {
                GuiManager.instance!.RewardParachutebtn!.SetActive(false);
            }
        });
    }

    protected override void OnDestroy()
    {
        // A newer instance may already have replaced this one, so only the current holder clears
        // the reference.
        if (instance == this)
        {
            instance = null;
        }
    }

    public void callEngineDemo()
    {
        Guard.Run(this, static self =>
        {
            if (Prefs.Get(Keys.Tutoriall) != 0)
            {
                return;
            }
            StopUi.SetAll(self.engineDemoActive, true);
            StopUi.SetAll(self.engineDemoDeactive, false);
        });
    }

    public void callLevel1Demo1()
    {
        Guard.Run(this, static self =>
        {
            Prefs.Set(Keys.ruleFollowed[6], 1);
            StopUi.SetAll(self.engineDemoActive, false);
            StopUi.SetAll(self.level1Demo1Active, true);
            GuiManager.instance!.RewardParachutebtn!.SetActive(true);
            Prefs.Set(Keys.demoShute, 1);
        });
    }

    public void closeLevel1Demo1()
    {
        Guard.Run(this, static self =>
        {
            if (Prefs.Get(Keys.Tutoriall) != 0)
            {
                return;
            }
            // Needs at least two entries; a shorter list throws before Tutoriall is stored,
            // leaving it at 0.
            self.level1Demo1Active[1].SetActive(false);
            Prefs.Set(Keys.Tutoriall, 1);
        });
    }
}
