using MergeArena.Engine.Platform;

namespace MergeArena.Game.Data;

/// <summary>
/// Every key the game keeps between runs, with its type and read default, in one table.
///
/// Naming: a member is the stored key with its first letter in upper case ("pricex" is
/// <see cref="Pricex"/>, "Data_Level" is <see cref="Data_Level"/>), so a search for the key finds
/// its use. Keys named "literal + number" are methods taking the number: <c>Price(1)</c> is "Price1",
/// <c>START_LEVEL(4)</c> is "START_LEVEL4".
///
/// Use: <c>PrefKeys.Coin.Get()</c> reads with the default below, <c>PrefKeys.MapUnlock.Set(3)</c>
/// writes at once, <c>PrefKeys.Price(0).Get("200")</c> reads with another fallback. Everything
/// goes through <see cref="PlatformServices.Preferences"/>. Coins and prices are doubles kept as text
/// (see <see cref="NumberText"/>).
/// </summary>
public static class PrefKeys
{
    // Economy
    public static readonly PrefKey<string> Coin = Text("Coin", "0");
    private static readonly PrefKeyFamily<string> PriceKeys = TextFamily("Price", "160");
    private static readonly PrefKeyFamily<int> TimesBuyKeys = IntFamily("TimesBuy", 0);
    private static readonly PrefKeyFamily<string> RatioBuyKeys = TextFamily("RatioBuy", "1.15");
    public static readonly PrefKey<int> MulCoin = Int("MulCoin", 0);
    public static readonly PrefKey<float> Pricex = Float("pricex", 1.75f);
    public static readonly PrefKey<int> CreateFull = Int("CreateFull", -1);

    // Stage progress and unlocks
    /// <summary>Stage index to start from; written through <see cref="StageProgress.Store"/>, which keeps <see cref="LevelReached"/> with it.</summary>
    public static readonly PrefKey<int> Level = Int("Level", 0);
    /// <summary>
    /// Highest stage index reached; the stage arrows move only up to it. Never lowered. While absent
    /// (a save from before the mark was kept) it reads as the stored <see cref="Level"/>.
    /// </summary>
    public static readonly PrefKey<int> LevelReached = new IntKeyBackedBy("LevelReached", Level);
    public static readonly PrefKey<int> Start = Int("Start", 0);
    private static readonly PrefKeyFamily<int> StartLevelKeys = IntFamily("START_LEVEL", 0);
    public static readonly PrefKey<int> DoneLevel1 = Int("DoneLevel1", 0);
    public static readonly PrefKey<int> DoneLevel2 = Int("DoneLevel2", 0);
    public static readonly PrefKey<int> DoneTutLv1 = Int("DoneTutLv1", 0);
    public static readonly PrefKey<int> DoneTutLv2 = Int("DoneTutLv2", 0);
    public static readonly PrefKey<int> MapUnlock = Int("MapUnlock", 0);
    public static readonly PrefKey<string> CharUnlock = Text("CharUnlock", "");
    public static readonly PrefKey<int> RateGame = Int("RateGame", 0);

    // Board and layouts
    public static readonly PrefKey<string> DataYourChar = Text("DataYourChar", "");
    public static readonly PrefKey<string> Data_Level = Text("Data_Level", "");

    // Tuning values, written only by the data-file routine
    public static readonly PrefKey<int> BossHP = Int("BossHP", 120);
    public static readonly PrefKey<int> BossDame = Int("BossDame", 120);
    public static readonly PrefKey<float> Stage1 = Float("stage1", 2f);
    public static readonly PrefKey<float> Stage6win = Float("stage6win", 0.8f);
    public static readonly PrefKey<float> Stage6normal = Float("stage6normal", 1.1f);
    public static readonly PrefKey<int> Stage1l = Int("stage1l", 70);
    public static readonly PrefKey<int> Stage11l = Int("stage11l", 50);
    public static readonly PrefKey<int> Stage21l = Int("stage21l", 33);
    public static readonly PrefKey<int> Stage31l = Int("stage31l", 20);
    public static readonly PrefKey<string> Logic = Text("Logic", "");
    public static readonly PrefKey<string> Monster = Text("Monster", "");

    // Settings and bonuses
    /// <summary>0 = sound on, 1 = sound effects off.</summary>
    public static readonly PrefKey<int> Sound = Int("Sound", 0);
    /// <summary>0 = vibration on, 1 = off.</summary>
    public static readonly PrefKey<int> Vibration = Int("Vibration", 0);
    /// <summary>0 = the game pauses and goes quiet while its window is minimised or in the background, 1 = it plays on.</summary>
    public static readonly PrefKey<int> PauseInBackground = Int("PauseInBackground", 0);
    /// <summary>Battle speed the player chose: 1, 2 or 3 game steps per step of real time during fights.</summary>
    public static readonly PrefKey<int> BattleSpeed = Int("BattleSpeed", 1);
    public static readonly PrefKey<int> CountDaily = Int("countDaily", 0);
    /// <summary>Local date of the last daily claim, "yyyy:MM:dd".</summary>
    public static readonly PrefKey<string> SaveDayDaily = Text("saveDayDaily", "");
    /// <summary>Local date-time of the last quit, packed by <see cref="QuitTime"/>.</summary>
    public static readonly PrefKey<string> OfflineTime = Text("OfflineTime", "");
    public static readonly PrefKey<int> Watch = Int("Watch", 0);

    // The decided stage's result until it is paid: where the game goes next (-1: nothing pending),
    // the coins it pays, and the lesson it completes (0 none, 1 the first stage's, 2 the second's).
    public static readonly PrefKey<int> ResultLevel = Int("ResultLevel", -1);
    public static readonly PrefKey<string> ResultCoin = Text("ResultCoin", "0");
    public static readonly PrefKey<int> ResultLesson = Int("ResultLesson", 0);
    /// <summary>A claimed daily gift whose coins are still on their way to the counter.</summary>
    public static readonly PrefKey<string> BonusCoin = Text("BonusCoin", "0");

    /// <summary>Current price of price id 0 (ranged unit) or 1 (melee unit), as a double text.</summary>
    public static PrefKey<string> Price(int id) => PriceKeys.For(id);

    /// <summary>Counted purchases of that price id.</summary>
    public static PrefKey<int> TimesBuy(int id) => TimesBuyKeys.For(id);

    /// <summary>Ratio history of that price id: "1.15" then "-" and the ratio of each counted purchase.</summary>
    public static PrefKey<string> RatioBuy(int id) => RatioBuyKeys.For(id);

    /// <summary>1 once a fight of that stage index has been started.</summary>
    public static PrefKey<int> START_LEVEL(int stageIndex) => StartLevelKeys.For(stageIndex);

    /// <summary>Every key with a fixed name, in table order.</summary>
    public static IReadOnlyList<PrefKey> Fixed { get; } = new PrefKey[]
    {
        Coin, MulCoin, Pricex, CreateFull,
        Level, LevelReached, Start, DoneLevel1, DoneLevel2, DoneTutLv1, DoneTutLv2, MapUnlock, CharUnlock, RateGame,
        DataYourChar, Data_Level,
        BossHP, BossDame, Stage1, Stage6win, Stage6normal, Stage1l, Stage11l, Stage21l, Stage31l, Logic, Monster,
        Sound, Vibration, PauseInBackground, BattleSpeed, CountDaily, SaveDayDaily, OfflineTime, Watch,
        ResultLevel, ResultCoin, ResultLesson, BonusCoin,
    };

    /// <summary>The numbered keys for one number: Price, TimesBuy, RatioBuy and START_LEVEL.</summary>
    public static IReadOnlyList<PrefKey> Numbered(int number) =>
        new PrefKey[] { Price(number), TimesBuy(number), RatioBuy(number), START_LEVEL(number) };

    /// <summary>Every fixed key plus the numbered keys for each of the given numbers.</summary>
    public static IEnumerable<PrefKey> All(params int[] numbers) => Fixed.Concat(numbers.SelectMany(Numbered));

    private static PrefKey<int> Int(string name, int fallback) => new IntKey(name, fallback);
    private static PrefKey<float> Float(string name, float fallback) => new FloatKey(name, fallback);
    private static PrefKey<string> Text(string name, string fallback) => new TextKey(name, fallback);
    private static PrefKeyFamily<int> IntFamily(string prefix, int fallback) => new(prefix, n => new IntKey(n, fallback));
    private static PrefKeyFamily<string> TextFamily(string prefix, string fallback) => new(prefix, n => new TextKey(n, fallback));

    private sealed class IntKey(string name, int fallback) : PrefKey<int>(name, PrefKeyType.Int, fallback)
    {
        public override int Get(int fallback) => PlatformServices.Preferences.GetInt(Name, fallback);
        public override void Set(int value) => PlatformServices.Preferences.SetInt(Name, value);
    }

    /// <summary>An int key that, while absent, reads as another int key's current value.</summary>
    private sealed class IntKeyBackedBy(string name, PrefKey<int> backing) : PrefKey<int>(name, PrefKeyType.Int, backing.Default)
    {
        private protected override int Fallback => backing.Get();
        public override int Get(int fallback) => PlatformServices.Preferences.GetInt(Name, fallback);
        public override void Set(int value) => PlatformServices.Preferences.SetInt(Name, value);
    }

    private sealed class FloatKey(string name, float fallback) : PrefKey<float>(name, PrefKeyType.Float, fallback)
    {
        public override float Get(float fallback) => PlatformServices.Preferences.GetFloat(Name, fallback);
        public override void Set(float value) => PlatformServices.Preferences.SetFloat(Name, value);
    }

    private sealed class TextKey(string name, string fallback) : PrefKey<string>(name, PrefKeyType.Text, fallback)
    {
        public override string Get(string fallback) => PlatformServices.Preferences.GetString(Name, fallback);

        public override void Set(string value)
        {
            if (SavedValueCheck.SkipsWrite(Name, value)) return;
            PlatformServices.Preferences.SetString(Name, value);
        }
    }
}
