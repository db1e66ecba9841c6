using System.Collections.Frozen;
using System.Globalization;
using SichuanMahjong.Engine.Audio;
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Profile;
using SichuanMahjong.Rules;

namespace SichuanMahjong.Scene;

/// <summary>Voice sets of the table voices.</summary>
public enum DialectVoiceType
{
    Default = 0,
    SiChuan = 1,
    DongBei = 2,
}

/// <summary>
/// The game's voices and music. Seats ask it for a tile name or a call word and play the clip on
/// their own source, so several seats can speak at once; the win sounds and the music play here.
/// Voice clips are filed by name: "_g_" marks a female voice, the word after the last "_" says what it is.
/// </summary>
public sealed class SoundManager : Component
{
    public const string NodeName = "SoundManager";
    public const string DefaultFolder = "Sound/Default/";
    public const string SiChuanFolder = "Sound/SiChuan/";
    public const string DongBeiFolder = "Sound/DongBei/";
    public const string ActionFolder = "Action";
    public const string TileFolder = "Tile";

    /// <summary>The music tracks, "lobby" and "game".</summary>
    public const string MusicFolder = "Sound/Music";

    /// <summary>Win sounds and table effects: "hu_zimo", "hu_dianpao", "dice", "click".</summary>
    public const string EffectFolder = "Sound/Effect";

    public const string LobbyMusicName = "lobby";
    public const string GameMusicName = "game";
    public const string HuZiMoName = "hu_zimo";
    public const string HuDianPaoName = "hu_dianpao";
    public const string DiceName = "dice";
    public const string ClickName = "click";

    /// <summary>Call words, by the key word of a clip's name.</summary>
    private static readonly FrozenDictionary<string, Action> CallWords = new Dictionary<string, Action>
    {
        ["chi"] = Action.Chi,
        ["gang"] = Action.MingGang,
        ["hu"] = Action.HuDianPao,
        ["zimo"] = Action.HuZiMo,
        ["peng"] = Action.Peng,
        ["ting"] = Action.Ting,
        ["angang"] = Action.AnGang,
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>Honour and flower names, tested in this order after the three suits.</summary>
    private static readonly (string Word, TileType Type, int Number)[] HonourWords =
    [
        ("dongfeng", TileType.Feng, 1),
        ("nanfeng", TileType.Feng, 2),
        ("xifeng", TileType.Feng, 3),
        ("beifeng", TileType.Feng, 4),
        ("hongzhong", TileType.SanYuan, 1),
        ("fa", TileType.SanYuan, 2),
        ("bai", TileType.SanYuan, 3),
    ];

    private static readonly (string Word, TileType Type)[] SuitWords =
    [
        ("wan", TileType.Wan),
        ("tiao", TileType.Tiao),
        ("tong", TileType.Tong),
    ];

    /// <summary>Output of the win sounds (the SFX group).</summary>
    public AudioSource? audioSource;

    public IGameSetting? gameSetting;
    public AudioClip? music_Lobby;
    public AudioClip? music_Game;
    public AudioClip? huZiMo;
    public AudioClip? huDianPao;
    public Dictionary<DialectVoiceType, Asset>? assets;

    private bool setUp;

    /// <summary>Call words a clip can say.</summary>
    public enum Action
    {
        HuZiMo = 0,
        HuDianPao = 1,
        Chi = 2,
        Peng = 3,
        MingGang = 4,
        AnGang = 5,
        Ting = 6,
    }

    /// <summary>One loaded voice set.</summary>
    public sealed class Asset
    {
        public Dictionary<PlayerGender, Dictionary<TileType, Dictionary<int, AudioClip>>> tileSounds = new();
        public Dictionary<PlayerGender, Dictionary<Action, AudioClip>> actionSounds = new();
    }

    /// <summary>The manager of the current world: the one on the node "SoundManager", made under the root when there is none.</summary>
    public static SoundManager Instance
    {
        get
        {
            var world = World.Current;
            if (world.TryGetSingle<SoundManager>() is { IsDestroyed: false } known)
                return known;
            var node = world.Root.FindDeep(NodeName);
            var manager = node?.GetComponent<SoundManager>() ?? (node != null ? node.AddComponent(new SoundManager()) : Create(world.Root));
            world.SetSingle(manager);
            manager.EnsureSetUp();
            return manager;
        }
    }

    /// <summary>Builds the manager's node: a looping music source on the node itself and a child "SFX" source for the win sounds.</summary>
    public static SoundManager Create(Node parent)
    {
        var node = new Node(NodeName);
        node.AddComponent(new AudioSource { MixerGroup = AudioMixer.Music, Loop = true });
        var sfx = node.AddChild(new Node("SFX")).AddComponent(new AudioSource { MixerGroup = AudioMixer.Sfx });
        var manager = node.AddComponent(new SoundManager { audioSource = sfx });
        parent.AddChild(node);
        return manager;
    }

    /// <summary>Reads every sound folder the manager uses into the world's audio cache, so the loading screen pays for it.</summary>
    public static void Preload(World world)
    {
        var audio = AudioSystem.Of(world);
        foreach (var set in new[] { DefaultFolder, SiChuanFolder })
        {
            audio.LoadFolder(set + ActionFolder);
            audio.LoadFolder(set + TileFolder);
        }
        audio.LoadFolder(EffectFolder);
        audio.LoadFolder(MusicFolder);
    }

    protected override void Awake()
    {
        if (World.TryGetSingle<SoundManager>() is not { IsDestroyed: false })
            World.SetSingle(this);
        RouteMixer(World);
    }

    protected override void Start() => EnsureSetUp();

    protected override void OnDestroy()
    {
        if (World.CurrentOrNull?.TryGetSingle<SoundManager>() == this)
            World.CurrentOrNull.RemoveSingle<SoundManager>();
    }

    /// <summary>Loads the default and the Sichuan voice sets once; the first frame does it, or the first caller that comes earlier.</summary>
    public void EnsureSetUp()
    {
        if (setUp || NodeOrNull?.World == null)
            return;
        setUp = true;
        assets = new Dictionary<DialectVoiceType, Asset>();
        gameSetting ??= World.Single(() => new GameSetting(World));
        var effects = AudioSystem.Of(World).LoadFolder(EffectFolder);
        var music = AudioSystem.Of(World).LoadFolder(MusicFolder);
        huZiMo ??= Named(effects, HuZiMoName);
        huDianPao ??= Named(effects, HuDianPaoName);
        music_Lobby ??= Named(music, LobbyMusicName);
        music_Game ??= Named(music, GameMusicName);
        Setup(DialectVoiceType.Default);
        Setup(DialectVoiceType.SiChuan);
    }

    /// <summary>Loads one voice set from its folders; a set already loaded stays as it is.</summary>
    public void Setup(DialectVoiceType type)
    {
        assets ??= new Dictionary<DialectVoiceType, Asset>();
        if (assets.ContainsKey(type))
        {
            World.Log.Warning("语音 " + type + " 已加载");
            return;
        }
        var asset = new Asset();
        assets[type] = asset;
        var folder = type switch
        {
            DialectVoiceType.SiChuan => SiChuanFolder,
            DialectVoiceType.DongBei => DongBeiFolder,
            _ => DefaultFolder,
        };
        var audio = AudioSystem.Of(World);
        foreach (var clip in audio.LoadFolder(folder + ActionFolder))
        {
            var byAction = GetOrAdd(asset.actionSounds, GenderOf(clip.Name));
            if (CallWords.TryGetValue(KeyWord(clip.Name), out var action))
                byAction.TryAdd(action, clip); // a second clip of the same word keeps the first, as for tiles
        }
        foreach (var clip in audio.LoadFolder(folder + TileFolder))
        {
            var bySuit = GetOrAdd(asset.tileSounds, GenderOf(clip.Name));
            if (!TryReadTile(KeyWord(clip.Name), out var suit, out var number))
            {
                World.Log.Warning("语音文件名无法识别: " + clip);
                continue;
            }
            GetOrAdd(bySuit, suit).TryAdd(number, clip);
        }
    }

    /// <summary>The clip of a call word, or null.</summary>
    public AudioClip? GetAciton(DialectVoiceType type, PlayerGender gender, Action action) =>
        Choose(type) is { } asset && asset.actionSounds.TryGetValue(gender, out var byAction)
            && byAction.TryGetValue(action, out var clip) ? clip : null;

    /// <summary>The clip naming a tile, or null.</summary>
    public AudioClip? GetTile(DialectVoiceType type, PlayerGender gender, Tile? tile) =>
        tile != null && Choose(type) is { } asset && asset.tileSounds.TryGetValue(gender, out var bySuit)
            && bySuit.TryGetValue(tile.type, out var byNumber) && byNumber.TryGetValue(tile.typeID, out var clip) ? clip : null;

    /// <summary>Plays the win sound of a self-drawn win or of a win on a discard once; other actions play nothing.</summary>
    public void PlayGeneral(Action action)
    {
        EnsureSetUp();
        var clip = action switch
        {
            Action.HuZiMo => huZiMo,
            Action.HuDianPao => huDianPao,
            _ => null,
        };
        if (clip != null)
            audioSource?.PlayOneShot(clip);
    }

    public void SetMusic_Lobby() => SetMusic(music_Lobby);

    public void SetMusic_Game() => SetMusic(music_Game);

    /// <summary>A table effect ("dice", "click") from the effect folder, or null.</summary>
    public AudioClip? Effect(string name) => NodeOrNull?.World is { } w ? Named(AudioSystem.Of(w).LoadFolder(EffectFolder), name) : null;

    /// <summary>Gender of a voice clip: "_g_" in its name marks a female voice.</summary>
    public static PlayerGender GenderOf(string clipName) =>
        clipName.Contains("_g_", StringComparison.Ordinal) ? PlayerGender.Female : PlayerGender.Male;

    /// <summary>The part of a clip's name after its last "_".</summary>
    public static string KeyWord(string clipName) => clipName[(clipName.LastIndexOf('_') + 1)..];

    /// <summary>Suit and number of a tile name such as "9tong"; unknown words are flowers (number 0).
    /// False when a suit word leaves no readable number.</summary>
    public static bool TryReadTile(string keyWord, out TileType type, out int number)
    {
        foreach (var (word, suit) in SuitWords)
        {
            if (!keyWord.Contains(word, StringComparison.Ordinal))
                continue;
            type = suit;
            return int.TryParse(keyWord.Replace(word, "", StringComparison.Ordinal), NumberStyles.Integer, CultureInfo.InvariantCulture, out number);
        }
        foreach (var (word, honour, value) in HonourWords)
        {
            if (keyWord.Contains(word, StringComparison.Ordinal))
            {
                type = honour;
                number = value;
                return true;
            }
        }
        type = TileType.Hua;
        number = 0;
        return true;
    }

    // The requested set when it is loaded and dialect voices are on; the default set otherwise.
    private Asset? Choose(DialectVoiceType type)
    {
        EnsureSetUp();
        if (assets == null)
            return null;
        if (!assets.ContainsKey(type) || gameSetting?.UseLocalismVoice == false)
            type = DialectVoiceType.Default;
        return assets.GetValueOrDefault(type);
    }

    private void SetMusic(AudioClip? clip)
    {
        EnsureSetUp();
        if (NodeOrNull?.GetComponent<AudioSource>() is not { } source)
            return;
        // Showing the same screen again keeps its track going instead of starting it over.
        if (source.Clip == clip && source.IsPlaying)
            return;
        source.Clip = clip;
        source.Loop = true;
        source.MixerGroup = AudioMixer.Music;
        source.Play();
    }

    // The settings' two volume switches go to this world's audio mixer, unless a host has put in a mixer of its own.
    private static void RouteMixer(World world)
    {
        if (world.TryGetSingle<IVolumeMixer>() is not (null or VolumeLevels))
            return;
        world.SetSingle<IVolumeMixer>(new EngineMixer(AudioSystem.Of(world).Mixer));
        // Reading the switches applies the stored levels to the new mixer.
        _ = world.Single(() => new GameSetting(world)).SettingBool;
    }

    private static AudioClip? Named(IReadOnlyList<AudioClip> clips, string name)
    {
        foreach (var c in clips)
            if (c.Name == name)
                return c;
        return null;
    }

    private static TValue GetOrAdd<TKey, TValue>(Dictionary<TKey, TValue> map, TKey key) where TKey : notnull where TValue : new()
    {
        if (!map.TryGetValue(key, out var value))
            map[key] = value = new TValue();
        return value;
    }

    private sealed class EngineMixer(AudioMixer mixer) : IVolumeMixer
    {
        public void SetFloat(string name, float decibels) => mixer.SetFloat(name, decibels);
    }
}
