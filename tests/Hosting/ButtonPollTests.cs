using System.Numerics;
using System.Text;
using MonsterLines.Desktop;
using MonsterLines.Engine;

namespace MonsterLines.Tests.Hosting;

/// <summary>What one poll of the window tells the game about the left button.</summary>
public class ButtonPollTests
{
    private static (string events, InputState input) Poll(bool wasDown, bool isDown, int presses, int releases)
    {
        var input = new InputState();
        var seen = new StringBuilder();
        input.recorder = (_, e) => seen.Append(e.kind == InputEventKind.PointerDown ? 'D' : e.kind == InputEventKind.PointerUp ? 'U' : '?');
        ButtonPoll.Emit(wasDown, isDown, presses, releases, new Vector2(40, 30), input);
        input.BeginFrame(1920, 1080, 1);
        return (seen.ToString(), input);
    }

    [Theory]
    [InlineData(false, false, 1, 1, "DU")]    // a whole click inside one poll: the state never changed
    [InlineData(true, true, 1, 1, "UD")]      // let go and pressed again inside one poll
    [InlineData(false, true, 2, 1, "DUD")]    // a click, then a press that is still held
    [InlineData(true, false, 1, 2, "UDU")]
    [InlineData(false, true, 1, 0, "D")]      // ordinary press and release, seen by the state
    [InlineData(true, false, 0, 1, "U")]
    [InlineData(false, false, 1, 0, "")]      // the server's press came first; the state shows it next poll
    [InlineData(false, true, 0, 0, "D")]      // no counts where there is no X server
    [InlineData(false, false, 0, 0, "")]
    public void Hidden_clicks_come_first_then_the_states_own_change(bool wasDown, bool isDown, int presses, int releases, string expected)
    {
        Assert.Equal(expected, Poll(wasDown, isDown, presses, releases).events);
    }

    [Fact]
    public void A_click_inside_one_poll_reaches_the_frame_as_a_press_and_a_release()
    {
        var (_, input) = Poll(false, false, 1, 1);
        Assert.True(input.pointerWentDown);
        Assert.True(input.pointerWentUp);
        Assert.False(input.pointerHeld);
        Assert.Equal(new Vector2(40, 1050), input.pointerPosition);
    }
}
