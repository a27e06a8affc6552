/*
 * Checks with generated data that the preferences store gives back after a restart what was set
 * before it. Keys and Changes supply the random input, and each property works on a file of its
 * own. Values are set and saved through one PrefsStore and read through a second one made by
 * Reopen, so they come from the disk and not from memory. The stored keys are compared too, which
 * makes a stray entry fail as well as a lost one.
 */
using FsCheck;
using FsCheck.Fluent;
using FsCheck.Xunit;
using Hearthwick.Engine.Prefs;

namespace Hearthwick.Engine.Tests.Prefs;

/// <summary>The store over generated keys, values and runs of changes: what was set is what a restart reads.</summary>
public sealed class PrefsStoreProperties : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hearthwick-prefs-prop-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Nothing here creates the folder itself; it appears once a store saves into it. Deleting a
    /// folder that does not exist would throw, hence the check.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>A fresh file for each generated case.</summary>
    private string NewPath() => Path.Combine(_dir, Guid.NewGuid().ToString("N"), PrefsStore.FileName);

    /// <summary>
    /// A file set aside as damaged fails at once here, so a property cannot pass on the defaults of
    /// an emptied store.
    /// </summary>
    private static PrefsStore Reopen(PrefsStore store)
    {
        var again = new PrefsStore(store.FilePath);
        Assert.Null(again.SetAsidePath);
        return again;
    }

    /// <summary>Keys as the game could spell them: any text (letters of every plane, controls, quotes, the
    /// empty key), and text broken by half of a surrogate pair, which UTF-8 cannot hold.</summary>
    public sealed record TextKey(string Value);

    /// <summary>
    /// A type of its own lets FsCheck choose the matching generator; a plain string parameter would
    /// get the general one for strings.
    /// </summary>
    public sealed record BrokenKey(string Value);

    public static class Keys
    {
        /// <summary>
        /// The weights make about four characters in seven printable ASCII, one a control character
        /// and two from beyond ASCII. The surrogate range D800 to DFFF is left out because
        /// ConvertFromUtf32 throws on it. A code above FFFF becomes two chars, and an empty list
        /// gives the empty key.
        /// </summary>
        private static readonly Gen<string> Text =
            Gen.Frequency(
                    (4, Gen.Choose(0x20, 0x7E)),
                    (1, Gen.Choose(0, 0x1F)),
                    (2, Gen.Choose(0x80, 0x10FFFF).Where(c => c is < 0xD800 or > 0xDFFF)))
                .Select(char.ConvertFromUtf32).ListOf().Select(string.Concat);

        public static Arbitrary<TextKey> TextKeys() => Text.Select(k => new TextKey(k)).ToArbitrary();

        /// <summary>
        /// The texts on both sides contain only whole characters, so the single half between them
        /// stays unpaired whatever its neighbours are.
        /// </summary>
        public static Arbitrary<BrokenKey> BrokenKeys()
            => (from before in Text
                from half in Gen.Choose(0xD800, 0xDFFF)
                from after in Text
                select new BrokenKey(before + (char)half + after)).ToArbitrary();
    }

    [Property(Arbitrary = [typeof(Keys)])]
    public void AnyKeyKeepsAnyIntegerAcrossARestart(TextKey key, int value)
    {
        var store = new PrefsStore(NewPath());
        store.SetInt(key.Value, value);
        store.Save();
        PrefsStore read = Reopen(store);
        Assert.Equal(value, read.GetInt(key.Value));
        Assert.Equal([key.Value], read.Ints.Keys);
    }

    /// <summary>
    /// Comparing bits tells -0 from 0, which count as equal when compared as floats.
    /// </summary>
    [Property(Arbitrary = [typeof(Keys)])]
    public void AnyFloatSurvivesARestartBitForBit(TextKey key, float value)
    {
        var store = new PrefsStore(NewPath());
        store.SetFloat(key.Value, value);
        store.Save();
        float read = Reopen(store).GetFloat(key.Value);
        // The file spells NaN as a word, so only its NaN-ness, not its payload, comes back.
        if (float.IsNaN(value)) Assert.True(float.IsNaN(read));
        else Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read));
    }

    /// <summary>
    /// The refusal must come when the key is set and not at Save, so the bad key never enters the
    /// store and the later save still writes Level. The check of both key lists shows that neither
    /// setter left anything behind.
    /// </summary>
    [Property(Arbitrary = [typeof(Keys)])]
    public void AKeyThatIsNotTextIsRefusedAndTheStoreKeepsTheRest(BrokenKey key, int value)
    {
        var store = new PrefsStore(NewPath());
        store.SetInt("Level", 7);
        var refused = Assert.Throws<ArgumentException>(() => store.SetInt(key.Value, value));
        Assert.Contains("is not valid text", refused.Message);
        Assert.Throws<ArgumentException>(() => store.SetFloat(key.Value, value));
        store.Save();
        PrefsStore read = Reopen(store);
        Assert.Equal(7, read.GetInt("Level"));
        Assert.Equal(["Level"], read.Ints.Keys.Concat(read.Floats.Keys));
    }

    /// <summary>One change to the store, over a few keys so that changes meet: a key set as one kind and then the other.</summary>
    public sealed record Change(string Key, int? Int, float? Float, bool DeleteAll, bool SaveAfter);

    public static class Changes
    {
        public static Arbitrary<Change> Arbitrary()
        {
            // "Level" and "level" differ only in case and must stay separate keys; the list also
            // holds a key with a space, one outside ASCII and the empty one.
            Gen<string> keys = Gen.Elements("Level", "level", "TotalMoney", "Music Volume", "ключ", "");
            // The asInt flag fills exactly one of Int and Float, and the reader of a change uses
            // this to tell its kind. The generated double is narrowed to float here, so the store
            // and the expected values receive the same number.
            Gen<Change> set = from key in keys
                              from asInt in ArbMap.Default.GeneratorFor<bool>()
                              from i in ArbMap.Default.GeneratorFor<int>()
                              from f in ArbMap.Default.GeneratorFor<NormalFloat>()
                              from save in ArbMap.Default.GeneratorFor<bool>()
                              select new Change(key, asInt ? i : null, asInt ? null : (float)f.Get, false, save);
            Gen<Change> deleteAll = ArbMap.Default.GeneratorFor<bool>().Select(save => new Change("", null, null, true, save));
            // About one change in ten clears the store, so runs usually build up several values
            // between wipes.
            return Gen.Frequency((9, set), (1, deleteAll)).ToArbitrary();
        }
    }

    [Property(Arbitrary = [typeof(Changes)])]
    public void ARunOfChangesReadsBackAsItsLastValuesAfterARestart(Change[] changes)
    {
        var store = new PrefsStore(NewPath());
        // A simple model of the store with one entry per key, whatever its kind. Setting Level to
        // 3 and then to 0.5 leaves only the float, and the store must agree. Ordinal comparison
        // keeps keys that differ in case apart.
        var expected = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (Change c in changes)
        {
            if (c.DeleteAll) { store.DeleteAll(); expected.Clear(); }
            else if (c.Int is int i) { store.SetInt(c.Key, i); expected[c.Key] = i; }
            else { store.SetFloat(c.Key, c.Float!.Value); expected[c.Key] = c.Float.Value; }
            // Saving after some changes only makes later ones meet both saved and unsaved values.
            if (c.SaveAfter) store.SaveIfChanged();
        }
        store.SaveIfChanged();

        PrefsStore read = Reopen(store);
        // Counting both maps together exposes a deleted key that came back, or a key left in one
        // map after it was set as the other kind.
        Assert.Equal(expected.Count, read.Ints.Count + read.Floats.Count);
        foreach ((string key, object value) in expected)
        {
            if (value is int i) Assert.Equal(i, read.GetInt(key));
            else Assert.Equal((float)value, read.GetFloat(key));
            // An absent key reads as 0, so a lost value of 0 would pass the comparison above; this
            // check requires the key to be in the map of its own kind.
            Assert.Equal(value is int, read.Ints.ContainsKey(key));
        }
    }
}
