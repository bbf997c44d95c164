using Sixfold;

namespace Game.Tests.Run;

public class CourseTests : RunSceneTest
{
    public static TheoryData<int> Maps => new() { 0, 1, 2 };

    [Theory]
    [MemberData(nameof(Maps))]
    public void Each_course_is_run_through_every_save_point_to_the_finish_with_the_real_movement(int map)
    {
        BootRun(map);
        // The monsters' blows are not what this proves: the platforms are.
        Player.ArmorState(true);
        var pads = Pads;
        var reached = 0;
        for (var i = 1; i < pads.Count; i++)
        {
            Hop(pads[i - 1], pads[i]);
            if (pads[i].Row.Mark is PadMark.Save or PadMark.Guide) Assert.Equal(++reached, DataMgr.SavePoint);
        }
        Assert.Equal(RUN_POPUPS.WIN, Hud.Popup);
        Assert.Equal(Mgr.currentPoints.Count - 2, DataMgr.SavePoint);
        Assert.All(Mgr.savePoints, s => Assert.False(s.GameObject.ActiveSelf));
    }
}
