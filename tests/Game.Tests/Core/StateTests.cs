/*
 * Reads the game's state dump as JSON and compares it with the live objects, first in the sandbox
 * arena, then in the menu, the loading screen and the offer dialog. Each State call takes a new
 * dump, so an element read earlier keeps its old values and must be fetched again after a change.
 * Whether a frame is stepped between two reads matters: without one the dump must repeat itself,
 * while a step lets sounds already told drop out.
 */
using System.Text.Json;
using Game.Tests.Sandbox;
using Sixfold;

namespace Game.Tests.Core;

/// <summary>The state dump's blocks on the sandbox arena: units, toasts, pool, objects, and that reading it changes nothing.</summary>
public class SandboxStateTests : SandboxTest
{
    static JsonElement State() => JsonDocument.Parse(GameState.ToJson()).RootElement;

    [Fact]
    public void Units_toasts_pool_and_counts_follow_the_sandbox_and_two_captures_between_frames_are_identical()
    {
        BootSandbox();
        var orc = Place("Enemy_Orc", 0, 20);
        Place("Allies_Knight", 0, 10);
        Place("Building_House", 8, 10);
        // Five more toasts than the history holds, so the oldest five fall out. With a size of 20,
        // toasts 1 to 25 are shown and 6 to 25 remain, which is why the latest is "toast 25".
        for (var i = 1; i <= MessageMgr.HistorySize + 5; i++) MessageMgr.Instance!.Show("toast " + i, 2f);
        Mgr.Fight();
        Host.RunSeconds(0.5);

        // The two dumps are taken with no frame between them and compared as text, so a read that
        // altered anything it reports, or an unstable order, would show.
        var first = GameState.ToJson();
        Assert.Equal(first, GameState.ToJson());
        var state = JsonDocument.Parse(first).RootElement;
        var units = state.GetProperty("units");
        // Units are listed in the order they were placed, and other entries refer to them by that
        // index, counted from zero.
        Assert.Equal(["Enemy_Orc", "Allies_Knight", "Building_House"], units.EnumerateArray().Select(u => u.GetProperty("template").GetString()));
        Assert.Equal(["enemy", "ally", "none"], units.EnumerateArray().Select(u => u.GetProperty("side").GetString()));
        // The orc goes for the only ally, which is unit 1 of the list.
        Assert.Equal("unit 1", units[0].GetProperty("target").GetString());
        // Exact equality holds because no frame has run since the dump was taken.
        Assert.Equal(orc.currHealth, units[0].GetProperty("health").GetSingle());
        Assert.Equal(orc.state.ToString(), units[0].GetProperty("state").GetString());
        Assert.False(units[0].GetProperty("invincible").GetBoolean());
        Assert.Equal(1f, units[0].GetProperty("scale").GetSingle());
        Assert.Equal(3, units[0].GetProperty("position").GetArrayLength());
        var toasts = state.GetProperty("toasts").EnumerateArray().Select(t => t.GetString()).ToList();
        Assert.Equal(Enumerable.Range(6, MessageMgr.HistorySize).Select(i => "toast " + i), toasts);
        Assert.Equal("toast 25", state.GetProperty("toast").GetString());

        // The pool is keyed by template: "made" counts the orcs created so far, "parked" those
        // waiting for reuse. With the orc on the field that is 1 and 0.
        var orcPool = state.GetProperty("pool").GetProperty("Enemy_Orc");
        Assert.Equal(0, orcPool.GetProperty("parked").GetInt32());
        Assert.Equal(1, orcPool.GetProperty("made").GetInt32());
        // Taken before the erase, to compare with the count after it.
        var objects = state.GetProperty("objects").GetProperty("gameObjects").GetInt32();

        Mgr.Erase();
        Host.Step();
        state = State();
        Assert.Empty(state.GetProperty("units").EnumerateArray());
        Assert.Equal(1, state.GetProperty("pool").GetProperty("Enemy_Orc").GetProperty("parked").GetInt32());
        // Parked units stay alive: erasing moves them to the pool, it does not drop them.
        Assert.Equal(objects, state.GetProperty("objects").GetProperty("gameObjects").GetInt32());
        // Placing the same template again takes the parked orc: parked falls from 1 to 0 while
        // made stays 1. A made count of 2 would mean the pool was passed over.
        Place("Enemy_Orc", 0, 20);
        state = State();
        Assert.Equal(0, state.GetProperty("pool").GetProperty("Enemy_Orc").GetProperty("parked").GetInt32());
        Assert.Equal(1, state.GetProperty("pool").GetProperty("Enemy_Orc").GetProperty("made").GetInt32());
    }

    [Fact]
    public void The_player_block_has_camera_energy_shots_and_no_vehicle_on_foot()
    {
        BootSandbox();
        Player.GetComponent<Camera_Rotation>()!.SetAngle(20f, -30f);
        // Fires the weapon directly, without input or fire rate, so exactly two shots are expected
        // below.
        Player.weapons[0].Shoot(null);
        Player.weapons[0].Shoot(null);
        Host.Step();
        var player = State().GetProperty("player");
        // Angles are compared to one decimal place.
        Assert.Equal(20f, player.GetProperty("camera").GetProperty("pitch").GetSingle(), 1);
        Assert.Equal(-30f, player.GetProperty("camera").GetProperty("yaw").GetSingle(), 1);
        Assert.Equal(10f, player.GetProperty("energy").GetProperty("jetpack").GetSingle());
        // On foot the vehicle is present with a null value, not left out; GetProperty would throw
        // if the name were missing.
        Assert.Equal(JsonValueKind.Null, player.GetProperty("vehicle").ValueKind);
        var shots = player.GetProperty("shots");
        Assert.Equal(2, shots.GetProperty(Player.weapons[0].GameObject.Name).GetInt32());
        // A weapon that has not fired is still listed, with 0.
        Assert.Equal(0, shots.GetProperty(Player.gravyWeapon!.GameObject.Name).GetInt32());
    }
}

/// <summary>The state dump in the menu, the loading screen and the offer dialog, and what the screen shows.</summary>
public class MenuStateTests : MenuTest
{
    static JsonElement State() => JsonDocument.Parse(GameState.ToJson()).RootElement;

    [Fact]
    public void The_menu_shows_its_language_texts_controls_and_sounds_and_a_sound_is_reported_once()
    {
        OpenMenu();
        // The first read after opening the menu, and it must name the music among the sounds
        // started. The step that follows clears that list, so the later dump can be checked for an
        // empty one.
        var music = State().GetProperty("audio");
        var bgm = music.GetProperty("music").GetString();
        Assert.NotNull(bgm);
        Assert.Contains(bgm, music.GetProperty("started").EnumerateArray().Select(e => e.GetString()));
        Host.Step();
        MessageMgr.Instance!.Show("你好", 2f);
        var state = State();
        Assert.Equal("zh", state.GetProperty("language").GetString());
        var screen = state.GetProperty("screen");
        // Texts are keyed by name, so the toast is looked for among the values. It is there
        // without a step after Show.
        var texts = screen.GetProperty("texts").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString());
        Assert.Contains("你好", texts.Values);
        Assert.True(texts.Count <= GameState.MaxScreenEntries);
        var controls = screen.GetProperty("interactable").EnumerateObject().ToList();
        Assert.NotEmpty(controls);
        // Each control maps to a plain true or false, never to a null or a text.
        Assert.All(controls, c => Assert.True(c.Value.ValueKind is JsonValueKind.True or JsonValueKind.False));
        var audio = state.GetProperty("audio");
        Assert.Equal(1f, audio.GetProperty("listenerVolume").GetSingle());
        Assert.True(audio.GetProperty("effects").GetBoolean());
        Assert.Empty(audio.GetProperty("started").EnumerateArray());

        // Played after the dump above, so only this click is new. Reading does not use it up; a
        // read followed by a frame does.
        AudioMgr.Instance!.Play_Sfx(AudioClips.Click);
        Assert.Equal([AudioClips.Click], State().GetProperty("audio").GetProperty("started").EnumerateArray().Select(e => e.GetString()));
        // Again before a frame: the same answer; after a frame the sound has been told.
        Assert.Equal([AudioClips.Click], State().GetProperty("audio").GetProperty("started").EnumerateArray().Select(e => e.GetString()));
        Host.Step();
        Assert.Empty(State().GetProperty("audio").GetProperty("started").EnumerateArray());
    }

    [Fact]
    public void The_loading_bar_fills_while_it_shows_and_the_offer_counts_down()
    {
        OpenMenu();
        LoadScene.Open("Main");
        Host.RunSeconds(0.5);
        // Keeps the fill at half a second for comparison with the one a second later.
        var early = State().GetProperty("screen").GetProperty("loading");
        Assert.Equal("Main", early.GetProperty("scene").GetString());
        Host.RunSeconds(1);
        var later = State().GetProperty("screen").GetProperty("loading").GetProperty("fill").GetSingle();
        // The early fill must be at least 0.1 and the later one at least 0.2 above it: an early
        // 0.3 needs 0.5 or more later. A bar that stands still or starts empty fails.
        Assert.InRange(early.GetProperty("fill").GetSingle(), 0.1f, later - 0.2f);
        Reach("Main", 4);
        Host.Step();
        // Once the scene is reached the loading block is gone altogether, unlike the vehicle,
        // which stays as null.
        Assert.False(State().GetProperty("screen").TryGetProperty("loading", out _));

        MessageMgr.Instance!.ShowDialog(2, "观看视频获得并装备该武器", () => { });
        var offer = State().GetProperty("screen").GetProperty("offer");
        Assert.Equal("观看视频获得并装备该武器", offer.GetProperty("title").GetString());
        Assert.Equal("3", offer.GetProperty("countdown").GetString());
        // Slightly over one second, so the first tick from 3 to 2 has surely passed and the next
        // has not.
        Host.RunSeconds(1.05);
        Assert.Equal("2", State().GetProperty("screen").GetProperty("offer").GetProperty("countdown").GetString());
        // Declining closes the offer at once: its block is gone without a frame in between.
        MessageMgr.Instance.Dialog_No();
        Assert.False(State().GetProperty("screen").TryGetProperty("offer", out _));
    }
}
