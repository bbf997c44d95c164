/*
 * Checks in the sandbox arena that a press made during the holster motion carries over to the tool
 * coming out. The pointer goes down on the fire button while the tool is still inactive, is
 * optionally released, and then the tool is awaited. Sound and stream must both match whether fire
 * is still held, and no warning may be logged on the way.
 */
using Sixfold;

namespace Game.Tests.Player;

/// <summary>The water gun and the flamethrower sound and stream while fire is held, whenever the press began.</summary>
public class WeaponSoundTests : PlayerTest
{
    public static TheoryData<int, string, bool> Tools => new()
    {
        { SandboxUIItem.WaterGunIndex, "WaterGun", true },
        { SandboxUIItem.FlamethrowerIndex, "Flamethrower", true },
        { SandboxUIItem.FlamethrowerIndex, "Flamethrower", false },
    };

    /// <summary>
    /// Falls back to water1 only where the weapon has no flamethrower object, so one of the two
    /// must be set.
    /// </summary>
    static bool Streaming(Weapon w) => w.flamethrower?.ActiveInHierarchy ?? w.water1!.GameObject.ActiveInHierarchy;

    [Theory]
    [MemberData(nameof(Tools))]
    public void Fire_pressed_while_the_tool_is_still_holstered_starts_it_as_it_comes_out_if_still_held(int slot, string name, bool held)
    {
        Boot(GAMEMODE.Sandbox);
        var tool = Player.weapons[slot];
        Assert.Equal(name, tool.GameObject.Name);
        var warnings = new List<string>();
        void Log(LogType type, string m)
        {
            if (type != LogType.Log) warnings.Add(m);
        }
        Platform.Debug.Logged += Log;
        try
        {
            // What the palette's tools page and the debug panel do.
            Character.OtherWeapon = tool;
            Player.Switch_Weapon(2);
            In.PressPointer(0, Pad.shoot_Btn!.GetScreenRect().Center);
            Host.Step();
            Assert.False(tool.GameObject.ActiveSelf);
            if (!held)
            {
                // Released while the tool is still inactive, so it must come out silent and
                // without a stream.
                In.ReleasePointer(0);
                Host.Step();
            }
            Assert.True(Host.RunUntil(() => tool.GameObject.ActiveInHierarchy, 1));
            Host.Step();
            Assert.Equal(held, tool.audioSource!.IsPlaying);
            Assert.Equal(held, Streaming(tool));

            In.ReleasePointer(0);
            Host.Step();
            Assert.False(tool.audioSource.IsPlaying);
            Assert.False(Streaming(tool));
        }
        finally
        {
            // Unsubscribes even when an assertion throws, so the handler does not stay on the log
            // event after the test.
            Platform.Debug.Logged -= Log;
        }
        Assert.Empty(warnings);
    }
}
