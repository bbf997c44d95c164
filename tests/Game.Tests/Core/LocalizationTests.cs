/*
 * Checks how LocalizationManager parses its key=Chinese=English lines and how it picks a language.
 * Parsing tests fill a new manager with their own text; language tests set the channel and saved
 * value first, then read the shared GetInstance. The last test holds the shipped resource to the
 * rules that the parsing tests set.
 */
using Sixfold;

namespace Game.Tests.Core;

public class LocalizationTests : GameTest
{
    [Fact]
    public void Lines_give_chinese_for_zh_and_english_otherwise_and_extra_fields_are_ignored()
    {
        var m = new LocalizationManager();
        m.Fill("k=中=en=extra\nx=甲=A\r");
        m.setLang("zh");
        Assert.Equal("中", m.GetValue("k"));
        m.setLang("en");
        Assert.Equal("en", m.GetValue("k"));
        Assert.Equal("A\r", m.GetValue("x")); // a carriage return stays part of the last field
        m.setLang("fr");
        // An unknown language falls back to English here, whatever the channel.
        Assert.Equal("en", m.GetValue("k"));
        Assert.Null(m.GetValue("missing"));
    }

    [Fact]
    public void Bad_lines_are_reported_and_skipped()
    {
        var errors = new List<string>();
        void OnLog(LogType t, string s) { if (t == LogType.Error) errors.Add(s); }
        Debug.Logged += OnLog;
        try
        {
            var m = new LocalizationManager();
            m.Fill("a=1=one\nbroken=only\na=2=two\nb=3=three");
            m.setLang("zh");
            Assert.Equal("1", m.GetValue("a"));
            Assert.Equal("3", m.GetValue("b"));
            Assert.Equal(2, errors.Count);
            Assert.Contains("line 2", errors[0]);
            Assert.Contains("line 3", errors[1]);
        }
        finally
        {
            Debug.Logged -= OnLog;
        }
    }

    [Theory]
    [InlineData("overseas", "en")]
    [InlineData("desktop", "zh")]
    public void A_fresh_install_takes_its_language_from_the_channel(string channel, string lang)
    {
        // Set before GetInstance is read, because the language is decided from the channel there
        // and then saved.
        ChannelService.Provider = new OfflineChannelService { Channel = channel };
        Assert.Equal(lang, LocalizationManager.GetInstance.language);
        Assert.Equal(lang, PlayerPrefs.GetString("lang"));
    }

    [Theory]
    [InlineData("overseas", "fr", "en")]
    [InlineData("desktop", "", "zh")]
    public void A_saved_language_the_game_does_not_have_is_read_as_the_channels(string channel, string saved, string lang)
    {
        // Neither "fr" nor an empty string is a language the game has, so the channel decides and
        // the saved value is overwritten.
        PlayerPrefs.SetString("lang", saved);
        ChannelService.Provider = new OfflineChannelService { Channel = channel };
        Assert.Equal(lang, LocalizationManager.GetInstance.language);
        Assert.Equal(lang, PlayerPrefs.GetString("lang"));
    }

    [Fact]
    public void The_shipped_language_resource_is_well_formed()
    {
        var text = Resources.LoadText("My/lang");
        Assert.NotNull(text);
        // A final newline would make Split yield an empty last line, which has one field instead
        // of three.
        Assert.False(text.EndsWith('\n'));
        var keys = new HashSet<string>();
        foreach (var line in text.Split('\n'))
        {
            var f = line.Split('=');
            Assert.True(f.Length >= 3, $"bad line: {line}");
            Assert.True(keys.Add(f[0]), $"repeated key: {f[0]}");
        }
    }
}
