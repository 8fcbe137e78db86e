using System.Collections;
using System.Numerics;
using MonsterLines.Engine;
using MonsterLines.Game.Ui;

namespace MonsterLines.Game.Level;

/// <summary>
/// Hints and pop-up messages. The level's guide lines stay hidden until the player pays for them
/// with a rewarded video; once bought they can be shown and hidden at will, across restarts and
/// levels, until a win uses them up.
/// </summary>
public partial class _Level
{
    public const float HintCheckSeconds = 3f;

    public void showHint() => hint?.SetActive(true);

    public void closeHint() => hint?.SetActive(false);

    public void showHintAddBtn() => SetHintButton(true);

    public void closeHintAddBtn() => SetHintButton(false);

    /// <summary>The hint button's child that turns while its video loads and takes the clicks meanwhile.</summary>
    public const string HintLoadingName = "loading";

    /// <summary>Set by a click on the hint button while it was loading: the button answers it once it can.</summary>
    public bool hintClickWaiting { get; private set; }

    /// <summary>A click on the loading hint button: kept, so the player never has to click twice.</summary>
    public void clickHintWhileLoading() => hintClickWaiting = true;

    private void SetHintButton(bool on)
    {
        if (btn_hint == null) return;
        if (btn_hint.transform.childCount > 0) btn_hint.transform.GetChild(0).sceneObject.SetActive(on);
        btn_hint.transform.Find(HintLoadingName)?.sceneObject.SetActive(!on);
        var button = btn_hint.GetComponent<Button>();
        if (button != null)
        {
            button.interactable = on;
            // Without this the bulb keeps its grey loading tint until the pointer next passes over it.
            button.ApplyTint();
        }
        if (on && hintClickWaiting)
        {
            hintClickWaiting = false;
            if (background_rewardVideo == null || !background_rewardVideo.activeSelf) clickRewardVideoBkg();
        }
    }

    /// <summary>The hint button: toggles the hints once bought, otherwise the reward dialog.</summary>
    public void clickRewardVideoBkg()
    {
        if (usedHint)
        {
            if (hint != null && hint.activeSelf) closeHint(); else showHint();
            return;
        }
        background_rewardVideo?.SetActive(!background_rewardVideo.activeSelf);
    }

    /// <summary>The reward dialog's watch button: closes the dialog and asks for a video whose reward buys the hints.</summary>
    public void showVideoRewardAds()
    {
        clickRewardVideoBkg();
        if (ads == null) return;
        ads.setReward(static () => { showAds = true; usedHint = true; });
        ads.getVideoAds();
    }

    /// <summary>Every 3 seconds: the hint button is clickable while a video is ready or the hints are bought; a fresh reward shows them.</summary>
    public IEnumerator hintStateChecker()
    {
        if (usedHint)
        {
            showHintAddBtn();
            yield return null;
        }
        var wait = Wait.Seconds(HintCheckSeconds);
        while (true)
        {
            yield return wait;
            if ((ads != null && ads.getStatusRewardedVideo()) || usedHint) showHintAddBtn();
            else closeHintAddBtn();
            if (showAds)
            {
                showAds = false;
                showHint();
            }
        }
    }

    /// <summary>Whether <see cref="createMessage"/> can show anything: the scene has a message template and a canvas.</summary>
    public bool canShowMessages => message_pref != null && canvasMain != null;

    /// <summary>A pop-up message in the middle of the main canvas; it stays until its close button is used.</summary>
    public void createMessage(string message)
    {
        if (message_pref == null || canvasMain == null) return;
        var copy = SceneObject.Instantiate(message_pref, Vector3.One, Quaternion.Identity);
        copy.transform.SetParent(canvasMain.transform, true);
        copy.transform.localScale = Vector3.One;
        copy.transform.localPosition = Vector3.Zero;
        var layout = copy.GetComponent<RectLayout>();
        if (layout != null) layout.anchoredPosition = Vector2.Zero;
        if (copy.transform.childCount > 2)
        {
            var textObj = copy.transform.GetChild(2).sceneObject;
            var text = textObj.GetComponent<Text>();
            // Texts are drawn one line per line break: long messages are broken to fit their box.
            var box = textObj.GetComponent<RectLayout>();
            if (text != null) text.text = box != null && box.sizeOffset.X > 0 ? TextWrap.Wrap(message, TextWrap.CharsFor(box.sizeOffset.X, text.fontSize)) : message;
        }
    }
}
