/*
 * Checks when a button counts as clicked, how clicks are reported by name, and how the pressed
 * look changes scale and colour. Each test builds a UiKit, adds buttons at fixed positions and
 * drives them with simulated pointers, then reads the handlers' results, the transform or the draw
 * list.
 */
namespace Platform.Tests.UI;

public class ButtonTests
{
    [Fact]
    public void A_click_reports_the_button_name_to_the_screen_dispatcher()
    {
        var kit = new UiKit();
        var clicked = new List<string>();
        kit.Button("Start", 100, 100, 200, 80);
        kit.Button("Setting", 400, 100, 200, 80);
        Button.BindAll(kit.Canvas.GameObject, clicked.Add);

        kit.Tap(150, 120);
        kit.Tap(450, 120);
        // This point is on neither button, so it must add nothing to the list.
        kit.Tap(900, 900);
        Assert.Equal(["Start", "Setting"], clicked);
    }

    [Fact]
    public void No_click_when_dragged_off_released_on_another_button_or_not_interactable()
    {
        var kit = new UiKit();
        var clicks = 0;
        var b = kit.Button("B", 100, 100, 200, 80);
        var other = kit.Button("Other", 400, 100, 200, 80);
        b.OnClick.AddListener(() => clicks++);
        // Adds 100 instead of 1, so the total shows which button fired.
        other.OnClick.AddListener(() => clicks += 100);

        kit.Down(1, 150, 120);
        kit.Move(1, 150, 400);
        kit.Up(1);
        Assert.Equal(0, clicks);

        // Released over the other button this time: neither is clicked, because press and release
        // must land on the same one.
        kit.Down(1, 150, 120);
        kit.Move(1, 450, 120);
        kit.Up(1);
        Assert.Equal(0, clicks);

        b.Interactable = false;
        kit.Tap(150, 120);
        Assert.Equal(0, clicks);
        b.Interactable = true;
        kit.Tap(150, 120);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Pressed_look_scales_and_tints_while_held_and_lasts_at_least_its_duration()
    {
        var kit = new UiKit();
        var b = kit.Button("B", 100, 100, 200, 80);
        var img = b.GetComponent<Image>()!;
        b.Transform.LocalScale = new Vector3(2f, 2f, 1f);

        kit.Down(1, 150, 120);
        Assert.True(b.IsPressedLook);
        // The pressed look multiplies the game's own scale by 0.95 in x and y, so 2 becomes 1.9
        // and z stays 1. Release must bring back 2, not 1.
        Assert.Equal(new Vector3(1.9f, 1.9f, 1f), b.Transform.LocalScale);
        kit.Host.RunSeconds(0.5);
        Assert.True(b.IsPressedLook);
        kit.Up(1);
        // The hold outlasted the minimum duration, so the look ends with the release.
        Assert.False(b.IsPressedLook);
        Assert.Equal(new Vector3(2f, 2f, 1f), b.Transform.LocalScale);

        // A tap shorter than the duration still shows it for about 0.08 s.
        kit.Tap(150, 120);
        Assert.True(b.IsPressedLook);
        kit.Host.RunSeconds(0.1);
        Assert.False(b.IsPressedLook);
        Assert.Equal(new Vector3(2f, 2f, 1f), b.Transform.LocalScale);

        // The tint shows in the drawn colour, not in the colour the game set.
        kit.Input.PressPointer(1, new(150, 120));
        kit.Host.Step();
        var cmd = kit.Ui.DrawList.Commands.Single();
        Assert.True(cmd.Color.R < 0.9f);
        Assert.Equal(Color.White, img.Color);
    }
}
