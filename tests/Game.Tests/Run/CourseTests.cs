/*
 * Proves the run courses can be played, first on paper and then on foot. The table test lays out
 * each map's pads and checks marks, hop distances, height above the floor and overlaps. The run
 * test boots the same map and hops from pad to pad, following the save point count up to the win
 * popup.
 */
using Sixfold;

namespace Game.Tests.Run;

public class CourseTests : RunSceneTest
{
    public static TheoryData<int> Maps => new() { 0, 1, 2 };

    [Theory]
    [MemberData(nameof(Maps))]
    public void Each_course_table_keeps_to_the_hop_and_lays_out_the_same_every_time(int map)
    {
        var course = RunCourses.Of(map);
        var pads = RunCourses.Layout(course);
        Assert.Equal(pads, RunCourses.Layout(course));
        Assert.InRange(RunCourses.SavePads(pads).Count, 8, 12);
        Assert.InRange(course.Groups.Length, 2, 3);
        Assert.Equal(PadMark.Save, pads[0].Row.Mark);
        Assert.Equal(PadMark.Finish, pads[^1].Row.Mark);
        Assert.Single(pads, p => p.Row.Mark == PadMark.Guide);
        foreach (var p in pads.Skip(1))
        {
            var rise = p.Row.Rise;
            Assert.True(rise <= RunCourses.MaxRise, $"{p.Row} climbs too high");
            // The allowed gap shrinks in a straight line from MaxGap on level or falling hops to
            // MaxClimbGap at MaxRise; a climb of half MaxRise allows the midpoint of the two.
            var gap = rise <= 0f ? RunCourses.MaxGap : RunCourses.MaxGap - (RunCourses.MaxGap - RunCourses.MaxClimbGap) * rise / RunCourses.MaxRise;
            Assert.True(p.Row.Gap <= gap + 1e-3f, $"{p.Row} is too far to hop");
            // Nothing below the floor a fall ends in.
            Assert.True(p.Top.Y > RunCourses.Floor + 40f);
        }
        // No platform overlaps another.
        for (var i = 0; i < pads.Count; i++)
            for (var j = i + 1; j < pads.Count; j++)
            {
                var a = pads[i];
                var b = pads[j];
                // Compares footprints in X and Z only, so a pad above another counts as an
                // overlap; edges may touch within 0.001.
                var apart = a.Max.X <= b.Min.X + 1e-3f || b.Max.X <= a.Min.X + 1e-3f || a.Max.Z <= b.Min.Z + 1e-3f || b.Max.Z <= a.Min.Z + 1e-3f;
                Assert.True(apart, $"platforms {i} and {j} overlap");
            }
    }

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
            // Pad 0 is the start and counts as point 0, so the first save or guide pad reached
            // must give 1.
            if (pads[i].Row.Mark is PadMark.Save or PadMark.Guide) Assert.Equal(++reached, DataMgr.SavePoint);
        }
        Assert.Equal(RUN_POPUPS.WIN, Hud.Popup);
        // The finish is the last point, at Count - 1, and does not move SavePoint, which stays on
        // the one before it.
        Assert.Equal(Mgr.currentPoints.Count - 2, DataMgr.SavePoint);
        Assert.All(Mgr.savePoints, s => Assert.False(s.GameObject.ActiveSelf));
    }
}
