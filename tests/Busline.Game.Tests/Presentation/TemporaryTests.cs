/*
 * Runs the show and hide hooks of a level button by hand in the level selection scene, against a
 * stored unlocked level and a chosen one. With 3 unlocked, levels up to and including 3 are usable
 * and 4 is not.
 */
using Busline.Game.Content.Scenes;
using Busline.Game.Presentation;
using Busline.Game.Progress;
using Busline.Game.State;
using Busline.Game.Tests.Fixtures;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Tests.Presentation;

public sealed class TemporaryTests
{
    [Theory]
    [InlineData(3, 2, true)]
    [InlineData(3, 3, true)]
    [InlineData(3, 4, false)]
    public void A_level_button_becomes_usable_once_the_chosen_level_is_unlocked_and_unusable_on_hide(int unlocked, int chosen, bool usable)
    {
        using AdsFixture f = ProgressScene.Start(LevelSelectionSceneBuilder.Build, (PrefKeys.UnlockedLevel, unlocked));
        LevelSelection.instance!.levelNumber = chosen;
        var o = new SceneObject(f.Engine.Scenes.Current, "Play");
        o.AddComponent<UiRect>();
        // Starting unusable means a true result can only come from OnShow.
        Button button = o.AddComponent(new Button { Interactable = false });
        Temporary hook = o.AddComponent<Temporary>();

        hook.OnShow();
        Assert.Equal(usable, button.Interactable);
        hook.OnHide();
        Assert.False(button.Interactable);
    }
}
