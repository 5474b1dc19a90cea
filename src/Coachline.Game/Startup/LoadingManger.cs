/*
 * Fills the splash panel once, in Awake, and only in the scene with build index 0. It draws a
 * random phrase index, then shows that phrase if a network is reachable and the offline text
 * otherwise. The index and the instance are static, so they outlast the component until
 * ResetStatics clears them.
 */
using Coachline.Engine;
using Coachline.Engine.UI;

namespace Coachline.Game.Startup;

/// <summary>The splash scene's loading panel: a phrase to read while the game starts.</summary>
public sealed partial class LoadingManger : Behaviour
{
    public const string OfflineText = "Turn On Your Internet To Get Amazing Rewards";

    public static LoadingManger? instance;

    /// <summary>Index of the phrase chosen for this app run.</summary>
    public static int phraseInd;

    public Text? ruleText;
    public GameObject? ruleObjecttoDisable;
    public List<string> offroadLoadingPhrase = new();
    public Text? loadingPhraseText;
    public Image? ruleImage;

    /// <summary>Element 6 is the information sprite.</summary>
    public List<Sprite?> ruleSprites = new();

    // Kept with the component; nothing reads them.
    public List<string> trainingLoadingPhraseArray = new();
    public List<string> trainingLoadingPhrase = new();

    internal static void ResetStatics()
    {
        instance = null;
        phraseInd = 0;
    }

    protected override void Awake()
    {
        instance = this;
        // The instance is already set here, so in other scenes the component still registers
        // itself but leaves the panel untouched.
        if (SceneManager.GetActiveScene().BuildIndex != 0)
        {
            return;
        }
        Guard.Run(this, static self =>
        {
            if (self.offroadLoadingPhrase.Count > 0)
            {
                phraseInd = GameRandom.Range(0, self.offroadLoadingPhrase.Count);
            }
            // Index 6 needs at least seven sprites; with six, the image keeps the one it has.
            if (self.ruleImage != null && self.ruleSprites.Count > 6)
            {
                self.ruleImage.Sprite = self.ruleSprites[6];
            }
            if (self.loadingPhraseText != null)
            {
                bool online = Application.InternetReachability != NetworkReachability.NotReachable;
                // An empty list would make the index throw, so it shows the offline text even when
                // online.
                self.loadingPhraseText.Value = online && self.offroadLoadingPhrase.Count > 0
                    ? self.offroadLoadingPhrase[phraseInd]
                    : OfflineText;
            }
            self.ruleObjecttoDisable?.SetActive(false);
            if (self.ruleText != null)
            {
                self.ruleText.Value = "INFO";
            }
        });
    }
}
