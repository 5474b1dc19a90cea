using Coachline.Engine;
using Coachline.Game.Core;

namespace Coachline.Game.Menu;

/// <summary>The selected driving licence, as every menu start reads it back.</summary>
public sealed partial class Main
{
    /// <summary>The driving licence selected (counted from 0) or being unlocked.</summary>
    public int currentSelectedLicense;

    /// <summary>Takes the stored selection as the current driving licence.</summary>
    public void applyLicenseInStart() => Guard.Run(this, static m => m.currentSelectedLicense = PlayerPrefs.GetInt(Keys.SelectedLicense));
}
