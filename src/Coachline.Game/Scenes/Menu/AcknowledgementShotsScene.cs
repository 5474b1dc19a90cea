using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Menu;

namespace Coachline.Game.Scenes.Menu;

/// <summary>
/// A tool scene for checking the acknowledgement panel's look: the real menu, where each tap of N shows
/// the next kind of acknowledgement (and keeps it up until the next tap). It shows and grants nothing
/// else; the game never loads it.
/// </summary>
public static class AcknowledgementShotsScene
{
    public const int BuildIndex = 125;
    public const string Name = "ackshots";

    /// <summary>Every kind the panel knows, with the arguments a real reward source would pass.</summary>
    public static readonly (string Text, string ItemType, int InvIndex, int Gold, int Gems)[] Kinds =
    {
        (Main.GoldMessage(1000), "Gold", 0, 1000, 0),
        (Main.GemMessage(50), "Gem", 0, 0, 50),
        (Main.GoldMessage(500), "GemAndGold", 0, 500, 10),
        ("", "Horn", 2, 0, 0),
        ("CONGRATULATIONS NEW BUS UNLOCKED!!", "Bus", 0, 0, 0),
        ("", "Mirror", 2, 0, 0),
        ("CONGRATULATIONS YOU GOT NEW DECAL!!", "Texture", 3, 0, 0),
        ("", "Rim", 2, 0, 0),
        ("CONGRATULATIONS YOU GOT NEW FLAG!!", "Flag", 3, 0, 0),
        ("", "RimMirrorTexture", 0, 0, 0),
        ("", "RimMirror", 0, 0, 0),
        ("", "MirrorFlagGEMS", 0, 0, 20),
        (MenuRewards.AlreadyClaimed, "genral", 0, 0, 0),
        ("CONGRATULATIONS YOUR ADS REMOVED!!", "Ads", 0, 0, 0),
        ("CONGRATULATIONS ALL BUSES UNLOCKED!!", "AllBuses", 0, 0, 0),
        ("CONGRATULATIONS CITY MODE UNLOCKED!!", "CityMode", 0, 0, 0),
    };

    public static void Build()
    {
        MenuScene.Build();
        new GameObject("AcknowledgementShots").AddComponent<Cycler>();
    }

    private sealed class Cycler : Behaviour
    {
        private int next;

        protected override void Update()
        {
            if (!Input.GetKeyDown(Key.N) || DiscalimerManager.instance is not { } ack)
            {
                return;
            }
            var (text, type, inv, gold, gems) = Kinds[next % Kinds.Length];
            next++;
            ack.ShowAcknoledgePanel(text, type, inv, gold, gems);
            // Held on screen for the picture.
            ack.CancelInvoke(nameof(DiscalimerManager.DisableAcknoledgePanel));
        }
    }
}
