/*
 * Holds the icon list, the icons declared as static fields and the painter's drawings in step.
 */
using System.Reflection;
using Busline.Desktop.Ui;
using Busline.Game.Content.Ui;
using Busline.Runtime.Ui;

namespace Busline.Desktop.Tests.Ui;

public class IconPainterTests
{
    [Fact]
    public void Every_icon_the_game_names_is_listed_once_and_has_a_drawing()
    {
        // Reflection finds the declared icons, so a new field left out of Icon.All fails the
        // comparison below.
        IconId[] named = typeof(Icon).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.FieldType == typeof(IconId))
            .Select(f => (IconId)f.GetValue(null)!)
            .Where(i => !i.IsNone)
            .ToArray();
        Assert.Equal(named.OrderBy(i => i.Name), Icon.All.OrderBy(i => i.Name));
        Assert.Equal(Icon.All.Count, Icon.All.Distinct().Count());

        var painter = new IconPainter();
        Assert.DoesNotContain(Icon.All, i => !painter.CanDraw(i));
        // Rules out a CanDraw that says yes to any name.
        Assert.False(painter.CanDraw(new IconId("no-such-icon")));
    }
}
