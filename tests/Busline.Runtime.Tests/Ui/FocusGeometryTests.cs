using System.Numerics;
using Busline.Runtime.Ui;

namespace Busline.Runtime.Tests.Ui;

public class FocusGeometryTests
{
    // A small menu: a row of three, a wide button under it, a small one off to the lower right.
    private static readonly Rect[] Menu =
    [
        new(100, 100, 100, 50),  // 0 left
        new(300, 100, 100, 50),  // 1 middle
        new(500, 100, 100, 50),  // 2 right
        new(100, 300, 500, 80),  // 3 wide, under the row
        new(700, 420, 60, 40),   // 4 small, off to the side
        new(215, 165, 40, 40),   // 5 a little one just below and between 0 and 1
    ];

    public static TheoryData<string, int, string, int> Moves => new()
    {
        { "straight ahead beats a nearer one off to the side", 0, "right", 1 },
        { "along the row", 1, "right", 2 },
        { "straight down onto the wide button rather than the little one to the side", 1, "down", 3 },
        { "up from the wide button: the nearest edge straight ahead", 3, "up", 5 },
        { "nothing straight ahead: the nearest, sideways counting more", 5, "right", 1 },
        { "the wide button, reaching out past both sides, is not to the left", 5, "left", 0 },
        { "off to the side when that is all there is", 3, "right", 4 },
        { "nothing that way", 0, "left", -1 },
        { "nothing above the top row", 1, "up", -1 },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void The_focus_moves_to_the_nearest_control_in_the_direction(string why, int from, string direction, int expected)
    {
        Vector2 d = direction switch { "right" => Vector2.UnitX, "left" => -Vector2.UnitX, "down" => Vector2.UnitY, _ => -Vector2.UnitY };
        Rect[] others = Menu.Where((_, i) => i != from).ToArray();
        int found = FocusGeometry.Nearest(Menu[from], d, others);
        int index = found < 0 ? -1 : Array.IndexOf(Menu, others[found]);
        Assert.True(expected == index, $"{why}: expected {expected}, got {index}");
    }

    [Fact]
    public void Reading_order_keeps_a_slightly_uneven_row_together_left_to_right()
    {
        Rect[] rects =
        [
            new(400, 305, 100, 80),  // 0: second row, a little low (a pulsing tile)
            new(20, 20, 120, 60),    // 1: top left
            new(100, 300, 100, 80),  // 2: second row, first
            new(1000, 24, 80, 60),   // 3: top right
            new(250, 296, 100, 80),  // 4: second row, a little high
            new(600, 600, 300, 90),  // 5: bottom
        ];
        Assert.Equal([1, 3, 2, 4, 0, 5], FocusGeometry.ReadingOrder(rects));
    }
}
