/*
 * Checks how SoundManager files voice clips by set, gender and tile or action, which set answers a
 * request, and how effects and music follow the setting switches. The tests with made-up clips use
 * a SilentAudioBackend, whose Played list tells what was started. The backend and its clips are
 * put in place before a manager is created and the world stepped, so that the manager finds them
 * when it loads. The last two tests open the real assets instead and look for gaps in them.
 */
using SichuanMahjong.Screens;
using SichuanMahjong.Content;
using SichuanMahjong.Desktop.Platform;
using SichuanMahjong.Engine.Audio;
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Storage;
using SichuanMahjong.Profile;
using SichuanMahjong.Rules;
using SichuanMahjong.Scene;
using SichuanMahjong.Tests.App;
using SichuanMahjong.Tests.Content;
using SichuanMahjong.Ui;
using Action = SichuanMahjong.Scene.SoundManager.Action;

namespace SichuanMahjong.Tests.Scene;

public class SoundManagerTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the world, its stored settings and
    /// the backend start fresh. MakeCurrent matters because SoundManager.Instance answers for the
    /// current world.
    /// </summary>
    private readonly World world = new World(new MemoryPreferenceStore(), new SeededRandom(1)).MakeCurrent();
    private readonly SilentAudioBackend backend = new();

    public SoundManagerTests() => AudioSystem.Of(world).Backend = backend;

    /// <summary>
    /// Registers the clips, then creates the manager and steps one frame so that it can start. A
    /// path is cut at its last slash: Sound/Default/Tile/m_1wan becomes the folder
    /// Sound/Default/Tile and the name m_1wan. A path without a slash would throw at the range.
    /// </summary>
    private SoundManager Manager(params string[] clips)
    {
        foreach (var path in clips)
        {
            var cut = path.LastIndexOf('/');
            backend.AddClip(path[..cut], path[(cut + 1)..], 0.5f);
        }
        var manager = SoundManager.Create(world.Root);
        world.Step(1f / 60);
        return manager;
    }

    /// <summary>
    /// The last two arguments are the same for all tiles made here, so only type and number can
    /// tell them apart in a lookup.
    /// </summary>
    private static Tile T(TileType type, int number) => new(type, number, 0, "");

    private void LocalismVoice(bool on)
    {
        var setting = world.Single(() => new GameSetting(world));
        var slots = setting.SettingBool;
        // Slot 3 switches the dialect voices; slots 0 and 1, used further down, are sound effects
        // and music. The whole array is read, changed in one slot and assigned back, so the other
        // switches keep their values.
        slots[3] = on;
        setting.SettingBool = slots;
    }

    /// <summary>
    /// In w_g_9tong the last word, 9tong, gives number 9 and suit Tong, and the marks before it
    /// give the gender. Winds and dragons have no digit in their names, so the word itself decides
    /// the number: dongfeng is 1 and xifeng 3.
    /// </summary>
    [Theory]
    [InlineData("w_g_9tong", PlayerGender.Female, TileType.Tong, 9)]
    [InlineData("m_1wan", PlayerGender.Male, TileType.Wan, 1)]
    [InlineData("man_5tiao", PlayerGender.Male, TileType.Tiao, 5)]
    [InlineData("a_g_b_dongfeng", PlayerGender.Female, TileType.Feng, 1)]
    [InlineData("m_xifeng", PlayerGender.Male, TileType.Feng, 3)]
    [InlineData("m_hongzhong", PlayerGender.Male, TileType.SanYuan, 1)]
    [InlineData("m_fa", PlayerGender.Male, TileType.SanYuan, 2)]
    [InlineData("m_bai", PlayerGender.Male, TileType.SanYuan, 3)]
    [InlineData("m_meihua", PlayerGender.Male, TileType.Hua, 0)]
    public void A_tile_clip_is_filed_by_the_gender_mark_and_the_word_after_the_last_underscore(string name, PlayerGender gender, TileType type, int number)
    {
        var sound = Manager("Sound/Default/Tile/" + name);

        Assert.Equal(name, sound.GetTile(DialectVoiceType.Default, gender, T(type, number))?.Name);
        var other = gender == PlayerGender.Male ? PlayerGender.Female : PlayerGender.Male;
        // Asking for the other gender gives null, so a clip is filed under one gender and is not
        // shared.
        Assert.Null(sound.GetTile(DialectVoiceType.Default, other, T(type, number)));
    }

    [Theory]
    [InlineData("m_hu", Action.HuDianPao)]
    [InlineData("m_zimo", Action.HuZiMo)]
    [InlineData("m_gang", Action.MingGang)]
    [InlineData("m_angang", Action.AnGang)]
    [InlineData("m_peng", Action.Peng)]
    [InlineData("m_chi", Action.Chi)]
    [InlineData("m_ting", Action.Ting)]
    public void A_call_word_clip_is_filed_under_its_action(string name, Action action)
    {
        // The word in m_guo belongs to no action, so the single entry checked below shows that
        // such a clip is left out.
        var sound = Manager("Sound/Default/Action/" + name, "Sound/Default/Action/m_guo");

        Assert.Equal(name, sound.GetAciton(DialectVoiceType.Default, PlayerGender.Male, action)?.Name);
        Assert.Single(sound.assets![DialectVoiceType.Default].actionSounds[PlayerGender.Male]);
    }

    [Fact]
    public void The_first_clip_of_a_tile_is_kept_and_unreadable_numbers_are_skipped()
    {
        // m_1wan and m_x_1wan both name the male 1 wan, and the earlier one keeps the place. m_wan
        // has no number and is not filed, which leaves one entry in the suit.
        var sound = Manager("Sound/Default/Tile/m_1wan", "Sound/Default/Tile/m_x_1wan", "Sound/Default/Tile/m_wan");

        Assert.Equal("m_1wan", sound.GetTile(DialectVoiceType.Default, PlayerGender.Male, T(TileType.Wan, 1))?.Name);
        Assert.Single(sound.assets![DialectVoiceType.Default].tileSounds[PlayerGender.Male][TileType.Wan]);
    }

    [Theory]
    [InlineData(true, DialectVoiceType.SiChuan, "Sound/SiChuan/Tile")]
    [InlineData(false, DialectVoiceType.SiChuan, "Sound/Default/Tile")]
    [InlineData(true, DialectVoiceType.Default, "Sound/Default/Tile")]
    [InlineData(true, DialectVoiceType.DongBei, "Sound/Default/Tile")]
    public void The_dialect_set_is_used_only_when_loaded_and_switched_on(bool localism, DialectVoiceType asked, string folder)
    {
        // The same clip name stands in three sets, so only its folder tells which set answered.
        // The DongBei clip is there for the taking, yet that set is not loaded and a request for
        // it goes to Default.
        backend.AddClip("Sound/DongBei/Tile", "m_3tong", 0.5f);
        var sound = Manager("Sound/Default/Tile/m_3tong", "Sound/SiChuan/Tile/m_3tong", "Sound/Default/Action/m_peng");
        // The switch changes after the manager has loaded, so the set has to be chosen when a clip
        // is asked for, not at loading.
        LocalismVoice(localism);

        Assert.Equal(folder, sound.GetTile(asked, PlayerGender.Male, T(TileType.Tong, 3))?.Folder);
        Assert.False(sound.assets!.ContainsKey(DialectVoiceType.DongBei));
    }

    [Fact]
    public void A_missing_clip_gives_none_even_when_the_default_set_has_it()
    {
        var sound = Manager("Sound/Default/Action/m_peng", "Sound/Default/Tile/m_3tong", "Sound/SiChuan/Tile/m_4tong");

        // Falling back to Default works for a whole set, not for one clip: SiChuan is loaded with
        // only m_4tong, so its pung call and 3 tong give null. This relies on the dialect switch
        // being on from the start, since otherwise Default would answer with its own clips.
        Assert.Null(sound.GetAciton(DialectVoiceType.SiChuan, PlayerGender.Male, Action.Peng));
        Assert.Null(sound.GetTile(DialectVoiceType.SiChuan, PlayerGender.Male, T(TileType.Tong, 3)));
        Assert.Null(sound.GetTile(DialectVoiceType.Default, PlayerGender.Female, T(TileType.Tong, 3)));
        // A null tile is allowed and gives null rather than an exception.
        Assert.Null(sound.GetTile(DialectVoiceType.Default, PlayerGender.Male, null));
    }

    [Fact]
    public void Win_sounds_play_once_on_the_effects_source_and_music_loops_on_the_music_group()
    {
        var sound = Manager("Sound/Effect/hu_zimo", "Sound/Effect/hu_dianpao", "Sound/Music/lobby", "Sound/Music/game");

        // Six calls give four plays: Peng has no general sound, and a second request for the lobby
        // music does not start it again.
        sound.PlayGeneral(Action.HuZiMo);
        sound.PlayGeneral(Action.Peng);
        sound.PlayGeneral(Action.HuDianPao);
        sound.SetMusic_Lobby();
        sound.SetMusic_Lobby();
        sound.SetMusic_Game();

        Assert.Equal(["hu_zimo/False", "hu_dianpao/False", "lobby/True", "game/True"], backend.Played.Select(p => p.Clip.Name + "/" + p.Loop));
        // Effects and music use separate sources, the music one being found on the manager's own
        // node. That lets the mixer silence one group without the other.
        Assert.Equal(AudioMixer.Sfx, sound.audioSource!.MixerGroup);
        var music = sound.Node.GetComponent<AudioSource>()!;
        Assert.Equal(AudioMixer.Music, music.MixerGroup);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void The_music_switch_reaches_the_engine_mixer()
    {
        Manager();
        var setting = world.Single(() => new GameSetting(world));
        var slots = setting.SettingBool;
        slots[1] = false;
        setting.SettingBool = slots;

        // No frame is stepped after the assignment, so setting the array must reach the mixer at
        // once. The effects group stays at 1, which shows that the switches are independent.
        Assert.Equal(0f, AudioSystem.Of(world).Mixer.Gain(AudioMixer.Music));
        Assert.Equal(1f, AudioSystem.Of(world).Mixer.Gain(AudioMixer.Sfx));
    }

    [Fact]
    public void Instance_is_the_manager_on_the_node_named_SoundManager_of_the_current_world()
    {
        // The manager sits under a child node rather than the root itself, so Instance has to
        // search deeper than the root's own children.
        var holder = world.Root.AddChild(new Node("Main"));
        var placed = SoundManager.Create(holder);

        Assert.Same(placed, SoundManager.Instance);
        // The new world has no manager, so Instance makes one directly under its root. Back in the
        // first world the first manager must come again, which a single static value shared by all
        // worlds could not give.
        var other = new World().MakeCurrent();
        var made = SoundManager.Instance;
        Assert.NotSame(placed, made);
        Assert.Same(other.Root, made.Node.Parent);
        world.MakeCurrent();
        Assert.Same(placed, SoundManager.Instance);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_screen_sound_plays_when_shown_with_sound_effects_on_and_stops_when_hidden(bool effects, bool plays)
    {
        var setting = world.Single(() => new GameSetting(world));
        var slots = setting.SettingBool;
        slots[0] = effects;
        setting.SettingBool = slots;
        var screen = world.Root.AddChild(new Node("UI_GameResult"));
        // The node is hidden before the sound components are added, so the SetActive(true) below
        // is the moment being tested.
        screen.SetActive(false);
        var source = screen.AddComponent(new AudioSource { Clip = new AudioClip("win", 2) });
        screen.AddComponent(new UI_Sound());

        screen.SetActive(true);
        Assert.Equal(plays, source.IsPlaying);
        screen.SetActive(false);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void The_lobby_and_the_game_hud_start_their_music()
    {
        // The main scene is left out here and built only once the silent backend holds both clips,
        // so that the scene's music has something to play.
        var app = new AppWorld(60000, withMainScene: false);
        var silent = new SilentAudioBackend();
        silent.AddClip("Sound/Music", "lobby", 15);
        silent.AddClip("Sound/Music", "game", 16);
        AudioSystem.Of(app.World).Backend = silent;
        GameScenes.BuildMainScene(app.World);
        app.Frames(2);

        Assert.Equal(["lobby"], silent.Played.Select(p => p.Clip.Name));
        app.Lobby.LoadRoom(false);
        app.Lobby.StartTheGame(1);
        app.Frames(2);
        Assert.Equal("game", silent.Played[^1].Clip.Name);
        Assert.True(silent.Played[^1].Loop);
    }

    [Fact]
    public void The_shipped_sounds_hold_every_tile_and_call_word_in_both_voices_of_both_sets()
    {
        using var shipped = RaylibAudioBackend.Open(mute: true, new Logger(), Path.Combine(SourceTexts.RepoRoot(), "assets"));
        AudioSystem.Of(world).Backend = shipped;
        var sound = Manager();
        // Gaps are collected instead of asserted one by one, so a failing run names them all.
        var missing = new List<string>();

        foreach (var set in new[] { DialectVoiceType.Default, DialectVoiceType.SiChuan })
        {
            var folder = set == DialectVoiceType.SiChuan ? "Sound/SiChuan/" : "Sound/Default/";
            foreach (var gender in new[] { PlayerGender.Male, PlayerGender.Female })
            {
                // The pattern rejects a null clip as well as one of 0.2 or less, and clip is read
                // only where the pattern matched. The folder check is needed because a set that is
                // not loaded is answered from Default, which would hide its gaps.
                foreach (var type in new[] { TileType.Wan, TileType.Tiao, TileType.Tong })
                    for (var n = 1; n <= 9; n++)
                        if (sound.GetTile(set, gender, T(type, n)) is not { Length: > 0.2f } clip || clip.Folder != folder + "Tile")
                            missing.Add($"{set} {gender} {n}{type}");
                // Runs over all values of the enum, so a new action needs a clip for both genders
                // in both sets.
                foreach (var action in Enum.GetValues<Action>())
                    if (sound.GetAciton(set, gender, action) is not { Length: > 0.2f } clip || clip.Folder != folder + "Action")
                        missing.Add($"{set} {gender} {action}");
            }
        }

        Assert.Empty(missing);
        Assert.InRange(sound.music_Lobby!.Length, 8, 16.5f);
        Assert.InRange(sound.music_Game!.Length, 8, 16.5f);
        Assert.NotNull(sound.huZiMo);
        Assert.NotNull(sound.huDianPao);
        Assert.NotNull(sound.Effect(SoundManager.DiceName));
        Assert.NotNull(sound.Effect(SoundManager.ClickName));
    }

    [Fact]
    public void Every_sound_the_code_names_is_shipped_in_the_assets()
    {
        var root = SourceTexts.RepoRoot();
        using var shipped = RaylibAudioBackend.Open(mute: true, new Logger(), Path.Combine(root, "assets"));
        // Takes the names from the program's source text: string literals that begin with Sound/,
        // with comments stripped first so that names quoted there do not count. A name put
        // together at run time is seen only by its literal part.
        var named = Directory.EnumerateFiles(Path.Combine(root, "src"), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            .SelectMany(f => System.Text.RegularExpressions.Regex.Matches(SourceTexts.StripComments(File.ReadAllText(f)), "\"(Sound/[^\"]+)\"")
                .Select(m => m.Groups[1].Value))
            .Distinct().Order().ToList();
        // Guards against an empty scan: with no names found, nothing would be missing and the test
        // would pass without checking anything.
        Assert.Contains(UI_GameResult.WinSound, named);

        // A name ending in "/" starts folder names put together in code; the dialect the game never loads has none.
        var missing = named.Where(n => n != SoundManager.DongBeiFolder && (n.EndsWith('/')
            ? !Directory.Exists(Path.Combine(root, "assets", n))
            : shipped.LoadClip(n) == null && shipped.LoadFolder(n).Count == 0)).ToList();
        // A name without a closing slash may be a clip or a folder holding at least one clip; it
        // counts as missing only when neither loads.
        Assert.Empty(missing);

        // The result screen's two: short and not the same jingle.
        var win = shipped.LoadClip(UI_GameResult.WinSound)!;
        var lose = shipped.LoadClip(UI_GameResult.LoseSound)!;
        Assert.InRange(win.Length, 0.5f, 4f);
        Assert.InRange(lose.Length, 0.5f, 4f);
        // Compares the bytes of the files, which catches one sound copied under both names.
        Assert.NotEqual(File.ReadAllBytes(Path.Combine(root, "assets", UI_GameResult.WinSound + ".ogg")),
            File.ReadAllBytes(Path.Combine(root, "assets", UI_GameResult.LoseSound + ".ogg")));
    }
}
