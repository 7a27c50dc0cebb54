using QuietClouds.Platform;
using QuietClouds.Scripts;
using static QuietClouds.Scene.Panels.PanelKit;

namespace QuietClouds.Scene.Panels;

/// <summary>The animated pop-up of a mission's special reward, beside the activity picture so the pay-out stays in sight.</summary>
internal static class RewardPopup
{
    public static void Build(PanelKit k)
    {
        var s = k.S;
        var it = s.IT;
        var popup = k.Ui.Add(new Panel("missionReward", new Rect(386, 240, 146, 204)));
        it.missionRewardImage = popup.Add(new Picture("missionRewardImage", new Rect(13, 0, 120, 120)) { PreserveAspect = true });
        it.missionRewardText = popup.Add(new TextLabel("missionRewardText", new Rect(0, 120, 146, 56), TextRole.Display, TextAlign.Center) { Bold = true, Color = Gold, Outline = true });
        // the number says how many; the word under it, that they were found on the mission
        popup.Add(new TextLabel("missionRewardCaption", new Rect(0, 176, 146, 26), TextRole.Caption, TextAlign.Center) { WordKey = "Controls2.Found", Bold = true, Outline = true });
        it.missionReward = popup;
        s.RewardAnimator = new Animator(popup, IdleTimers.RewardFlag) { HiddenWhenIdle = true };
        s.RewardAnimScript = new AnimScript(s.RewardAnimator);
        s.RewardAnimator.AnimationEnded = s.RewardAnimScript.StopAnimReward;
        it.missionRewardAnim = s.RewardAnimator;
        s.AnimatedList.Add(new AnimatedElement(s.RewardAnimator, AnimationKind.RewardPopUp));
    }
}
