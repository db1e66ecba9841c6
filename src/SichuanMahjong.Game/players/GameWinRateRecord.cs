using System.Globalization;
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Profile;

namespace SichuanMahjong.Players;

/// <summary>
/// The local player's record of coins won and lost, kept in the preference store: two totals and the
/// most recent changes. The dealing control reads its rates.
/// </summary>
public sealed class GameWinRateRecord
{
    public const string KeyRecordWin = "RecordWin";
    public const string KeyRecordLose = "RecordLose";
    public const string KeyLatelyWinRateRecord = "LatelyWinRateRecord";

    /// <summary>Neither total is stored above this; the excess comes off the other total.</summary>
    public const long MaxRecord = 1000000000;

    // The recent changes as last parsed, with their rate, against the stored text they came from: the rate is
    // read before every computer decision and the list is extended at every settlement.
    private string? latelyText;
    private List<long> latelyValues = new();
    private float latelyRate;
    // The totals as last parsed, against the stored text they came from: both are read before every
    // computer decision, and the text only changes once a round.
    private string? winText, loseText;
    private long winValue, loseValue;

    public static GameWinRateRecord Instance => World.Current.Single(() => new GameWinRateRecord());

    private static Engine.Storage.IPreferenceStore Store => World.Current.Preferences;

    public long RecordWin
    {
        get => ReadTotal(KeyRecordWin, 0, ref winText, ref winValue);
        set => WriteTotal(KeyRecordWin, value);
    }

    public long RecordLose
    {
        get => ReadTotal(KeyRecordLose, GameDefine.BEGINNER_WINRATE_POINT, ref loseText, ref loseValue);
        set => WriteTotal(KeyRecordLose, value);
    }

    public void RecordWinRate(long Change)
    {
        SetLatelyWinRateRecord(Change);
        SetAllWinRateRecord(Change);
    }

    public void SetLatelyWinRateRecord(long Change)
    {
        var list = new List<long>(LatelyValues().Count + 1) { Change };
        list.AddRange(latelyValues);
        var keep = Math.Max(0, GameDefine.LATELY_WINRATE_COUNT);
        if (list.Count > keep)
            list.RemoveRange(keep, list.Count - keep);
        var texts = new string[list.Count];
        for (var i = 0; i < list.Count; i++)
            texts[i] = list[i].ToString(CultureInfo.InvariantCulture);
        var text = string.Join("_", texts);
        Store.SetString(KeyLatelyWinRateRecord, text);
        Store.Save();
        Remember(text, list);
    }

    public void SetAllWinRateRecord(long change)
    {
        long win = RecordWin, lose = RecordLose;
        // Only the totals that move are written, so a damaged entry on the other side stays as it is.
        bool writeWin = change > 0, writeLose = !writeWin;
        if (writeWin)
            win = SaturatingAdd(win, change);
        else
            lose = SaturatingAdd(lose, change == long.MinValue ? long.MaxValue : -change);
        if (win > MaxRecord)
        {
            lose -= win - MaxRecord;
            win = MaxRecord;
            writeLose = true;
        }
        if (lose > MaxRecord)
        {
            win -= lose - MaxRecord;
            lose = MaxRecord;
            writeWin = true;
        }
        if (writeWin)
            RecordWin = win;
        if (writeLose)
            RecordLose = lose;
    }

    /// <summary>The recent changes, newest first. Entries that do not parse are skipped.</summary>
    public List<long> GetLatelyWinRateRecord() => new(LatelyValues());

    private static string LatelyText() => Store.HasKey(KeyLatelyWinRateRecord)
        ? Store.GetString(KeyLatelyWinRateRecord)
        : (-(long)GameDefine.BEGINNER_WINRATE_POINT).ToString(CultureInfo.InvariantCulture);

    private static List<long> Parse(string text)
    {
        var list = new List<long>();
        foreach (var part in text.Split('_'))
            if (long.TryParse(part, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v))
                list.Add(v);
        return list;
    }

    public float GetPlayerWinRate() => (float)RecordWin / Math.Max(1L, RecordLose);

    public float GetPlayerLatelyWinRate()
    {
        LatelyValues();
        return latelyRate;
    }

    // The stored text is parsed only when it is not the text last parsed or written.
    private List<long> LatelyValues()
    {
        var text = LatelyText();
        if (!(ReferenceEquals(text, latelyText) || text == latelyText))
            Remember(text, Parse(text));
        return latelyValues;
    }

    private void Remember(string text, List<long> values)
    {
        double won = 0, lost = 0;
        foreach (var v in values)
        {
            if (v > 0)
                won += v;
            else
                lost -= v;
        }
        latelyText = text;
        latelyValues = values;
        latelyRate = (float)(won / Math.Max(1.0, lost));
    }

    private static long ReadTotal(string key, long absent, ref string? cachedText, ref long cachedValue)
    {
        if (!Store.HasKey(key))
            return absent;
        var text = Store.GetString(key);
        if (ReferenceEquals(text, cachedText) || text == cachedText)
            return cachedValue;
        // A damaged entry reads as if absent and is left as it is.
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
            return absent;
        cachedText = text;
        cachedValue = value;
        return value;
    }

    private static void WriteTotal(string key, long value)
    {
        Store.SetString(key, value.ToString(CultureInfo.InvariantCulture));
        Store.Save();
    }

    private static long SaturatingAdd(long a, long b)
    {
        var r = a + b;
        if (b > 0 && r < a)
            return long.MaxValue;
        return r;
    }
}
