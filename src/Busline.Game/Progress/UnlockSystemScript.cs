using Busline.Runtime.Scenes;

namespace Busline.Game.Progress;

/// <summary>A menu scene's reward notice, shown when a plain free-cash video pays out.</summary>
public sealed class UnlockSystemScript : Component
{
    public static UnlockSystemScript? instance => Shared<UnlockSystemScript>.Instance;

    public SceneObject? rewardPanel;

    protected override void OnCreated()
    {
        Engine.Instances.TrySet(this);
    }

    public void OnReward()
    {
        Clock.TimeScale = 1f;
        if (rewardPanel is null) ReportMissing(nameof(rewardPanel));
        else rewardPanel.SetActive(true);
    }
}
