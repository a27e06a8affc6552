/*
 * Puts random JSON into one named field of a FieldProbe on the object Root and compares what
 * Validate reports with what Load does. Values builds the input by pairing a field name with a
 * JSON text of at most three nested containers. The property writes a scene around that pair, runs
 * Validate and then Load on the same file, and lets the validation result decide which outcome of
 * the load is acceptable.
 */
using System.Globalization;
using FsCheck;
using FsCheck.Fluent;
using FsCheck.Xunit;
using Hearthwick.Engine.Content;
using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.Tests.Content;

/// <summary>Any JSON value in any field of a scene file: the loader takes it or reports it at that field, and
/// never throws past its errors; what validation refuses the load refuses, and what it passes loads unless the
/// component's own setter turns the value down.</summary>
public sealed class FieldValueProperties : IDisposable
{
    private readonly TempContent _content = new();

    public void Dispose() => _content.Dispose();

    /// <summary>One field of <see cref="FieldProbe"/> and the JSON text put in it.</summary>
    public sealed record FieldValue(string Field, string Json)
    {
        /// <summary>
        /// Yields a bare JSON member such as "count": 7, without braces, so the property can splice
        /// it straight into the "fields" object.
        /// </summary>
        public override string ToString() => $"\"{Field}\": {Json}";
    }

    public static class Values
    {
        private static readonly string[] Fields =
        [
            "count", "speed", "flag", "text", "big", "mode", "flags", "size", "offset", "corners", "turn", "tint",
            "maybe", "numbers", "weights", "words", "record", "records", "point", "area", "target", "spot", "probe",
            "anyBehaviour", "spots", "sound", "fixedList", "OnClick", "key", "Speed", "Guarded", "Settings", "Checked",
        ];

        // Strings that mean something to some field: references, colours, enum names, assets, numbers as words.
        private static readonly Gen<string> MeaningfulText = Gen.Elements(
            "#a", "#nowhere", "/Root", "/Root/A", "./A", "..", ".", "@beep", "#F26B5B", "#FFFDF8F2", "#GG0000", "#F26",
            "Run", "Red, Green", "Purple", "NaN", "Infinity", "-Infinity", "1", "", " ", "Ping", "TargetProbe");

        /// <summary>
        /// The fixed entries sit on the edges of the numeric types: 2147483648 and -2147483649 are
        /// one past either end of Int32, 1e40 fits a Double but not a Single, and 1e400 fits
        /// neither.
        /// </summary>
        private static readonly Gen<string> Numbers = Gen.OneOf(
            ArbMap.Default.GeneratorFor<int>().Select(i => i.ToString(CultureInfo.InvariantCulture)),
            ArbMap.Default.GeneratorFor<long>().Select(l => l.ToString(CultureInfo.InvariantCulture)),
            ArbMap.Default.GeneratorFor<NormalFloat>().Select(d => d.Get.ToString("R", CultureInfo.InvariantCulture)),
            Gen.Elements("-0", "0.5", "1e40", "-1e40", "1e400", "1e-400", "99999999999999999999", "2147483648", "-2147483649", "3.0"));

        /// <summary>
        /// Serializing adds the quotes and escapes, so an arbitrary string holding quotes or
        /// control characters still gives a sound JSON token.
        /// </summary>
        private static Gen<string> Strings()
            => Gen.OneOf(MeaningfulText, ArbMap.Default.GeneratorFor<NonNull<string>>().Select(s => s.Get))
                .Select(s => System.Text.Json.JsonSerializer.Serialize(s));

        private static Gen<string> Json(int size)
        {
            Gen<string> leaf = Gen.OneOf(Gen.Elements("null", "true", "false"), Numbers, Strings());
            if (size <= 0) return leaf;
            // Each level hands down at most size - 1, so the recursion reaches the leaf case
            // however large the size FsCheck supplies.
            Gen<string> inner = Gen.Sized(s => Json(Math.Min(size - 1, s / 2)));
            Gen<string> array = inner.ListOf().Select(items => "[" + string.Join(", ", items.Take(5)) + "]");
            Gen<string> key = Gen.OneOf(
                Gen.Elements("ref", "component", "label", "on", "weight", "position", "rotation", "Center", "Size", "target", "method", "args"),
                Strings().Select(s => s.Trim('"')));
            Gen<(string Key, string Value)> member = from k in key from v in inner select (k, v);
            // Keys must be distinct because a repeated key makes the whole file invalid JSON,
            // which would be reported against the file and not against the field.
            Gen<string> obj = member.ListOf().Select(members => "{" + string.Join(", ", members.DistinctBy(m => m.Key).Take(4)
                .Select(m => System.Text.Json.JsonSerializer.Serialize(m.Key) + ": " + m.Value)) + "}");
            return Gen.Frequency((3, leaf), (2, array), (2, obj));
        }

        public static Arbitrary<FieldValue> FieldValues()
            => (from field in Gen.Elements(Fields) from json in Gen.Sized(s => Json(Math.Min(s, 3))) select new FieldValue(field, json))
                .ToArbitrary();
    }

    [Property(Arbitrary = [typeof(Values)], MaxTest = 300)]
    public void AnyValueInAnyFieldIsTakenOrReportedAtThatField(FieldValue value)
    {
        const string file = "scenes/test.json";
        _content.Write(file, $$"""
            { "objects": [
              { "name": "Root", "children": [ { "name": "A", "id": "a", "components": [ { "type": "TargetProbe" } ] } ],
                "components": [ { "type": "FieldProbe", "fields": { {{value}} } } ] }
            ] }
            """);

        IReadOnlyList<SceneError> errors = _content.Loader.Validate(file);
        // Only a SceneLoadException counts as a refusal. Another exception type fails the
        // property, and so does anything Validate throws, since that call is not wrapped.
        SceneLoadException? refused = Record.Exception(() => _content.Load(file)) switch
        {
            null => null,
            SceneLoadException e => e,
            Exception other => throw new Xunit.Sdk.XunitException($"the load threw {other}"),
        };

        if (errors.Count > 0)
        {
            Assert.NotNull(refused);
            // A nested error is cut back to the field it began in: "records[1].label" and
            // "records" both compare as "records".
            Assert.All(errors, e => Assert.Equal(("Root", value.Field), (e.ObjectPath, e.Field?.Split('.', '[')[0])));
        }
        else if (refused is not null)
        {
            // What validation cannot see is a component's own setter turning a well-formed value down.
            Assert.All(refused.Errors, e => Assert.Contains($"object Root, field {value.Field}: FieldProbe refused the value", e));
        }
    }
}
