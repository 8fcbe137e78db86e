using System.Collections;

namespace MonsterLines.Game.Ads;

/// <summary>
/// The ad controller's consent dialog, as the main menu reopens it: the sequence runs on the
/// caller and ends when the player has answered.
/// </summary>
public interface IConsentDialog
{
    IEnumerator ShowGDPRConsentDialogAndWait();
}
