using MonsterLines.Engine;

namespace MonsterLines.Tests.Rendering;

/// <summary>Where arrows and Tab take the keyboard focus among rectangles (screen pixels from the top left).</summary>
public class FocusMovesTests
{
    // A menu: a wide button on top, two below it side by side, a small one far down at the left.
    //   0: [   play   ]
    //   1: [a]  2: [b]
    //   3: [s]
    private static readonly Rect[] Menu =
    {
        new(300, 100, 400, 100),
        new(300, 260, 180, 80),
        new(520, 260, 180, 80),
        new(20, 600, 80, 80),
    };

    [Theory]
    [InlineData(0, FocusStep.Down, 1)]   // both below overlap the wide one: the nearer centre wins, the left one
    [InlineData(1, FocusStep.Right, 2)]
    [InlineData(2, FocusStep.Left, 1)]
    [InlineData(2, FocusStep.Up, 0)]
    [InlineData(1, FocusStep.Down, 3)]
    [InlineData(3, FocusStep.Up, 1)]
    [InlineData(0, FocusStep.Up, 0)]     // nothing that way: it stays
    [InlineData(2, FocusStep.Right, 2)]
    [InlineData(0, FocusStep.Next, 1)]   // reading order: rows top down, each left to right, wrapping
    [InlineData(2, FocusStep.Next, 3)]
    [InlineData(3, FocusStep.Next, 0)]
    [InlineData(0, FocusStep.Previous, 3)]
    [InlineData(-1, FocusStep.Right, 0)] // no focus yet: any move starts at the first in reading order
    [InlineData(-1, FocusStep.Previous, 3)]
    public void A_step_goes_to_the_nearest_control_that_way_or_the_next_in_reading_order(int from, FocusStep step, int expected) =>
        Assert.Equal(expected, FocusMoves.Move(Menu, from, step));

    [Fact]
    public void Controls_on_one_row_read_left_to_right_even_when_their_heights_differ()
    {
        // A tall button and a short one whose centre sits a little lower are one row; the next row starts well below.
        var row = new Rect[] { new(500, 100, 100, 40), new(100, 80, 100, 100), new(300, 300, 100, 40) };
        Assert.Equal(new[] { 1, 0, 2 }, FocusMoves.ReadingOrder(row));
    }
}
