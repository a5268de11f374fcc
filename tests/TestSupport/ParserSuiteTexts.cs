namespace Norv.TestSupport;

/// <summary>
/// Texts of the kind a JSON parser test suite tries: nothing, bare values, nesting far past any limit, unterminated
/// strings, lists and comments, unpaired surrogate escapes, repeated keys, numbers past every range and not numbers at
/// all, raw control characters. A content file replaced by any of them must load or be one content error of that file.
/// </summary>
public static class ParserSuiteTexts
{
    public static readonly IReadOnlyList<string> All =
    [
        "", " ", "\n", "null", "true", "123", "\"text\"", "[]", "{}", "{} {}", "{\"objects\": []}", "{\"objects\": []} trailing",
        new string('[', 100_000), string.Concat(Enumerable.Repeat("{\"a\":", 50_000)), string.Concat(Enumerable.Repeat("[{\"\":", 50_000)),
        "{\"objects\": [", "{\"objects\": [{\"name\": \"abc", "{\"objects\": [{\"name\": \"abc\"}", "{\"objects\": []}/* unterminated comment",
        "{\"objects\": [{\"name\": \"\\uD800\"}]}", "{\"objects\": [{\"name\": \"\\uDFAA\\uD800\"}]}", "{\"\\uD800\": 1}", "{\"objects\": [{\"name\": \"\\uD888\\u1234\"}]}",
        "{\"objects\": [], \"objects\": []}", "{\"objects\": [{\"name\": \"a\", \"name\": \"b\"}]}",
        "{\"objects\": [{\"layer\": 1e999999}]}", "{\"objects\": [{\"layer\": -1e-999999999}]}", "{\"objects\": [{\"layer\": 123456789012345678901234567890}]}",
        "[-]", "[1.]", "[.5]", "[01]", "[0x42]", "[Infinity]", "[NaN]", "[+1]", "[1e]", "{\"objects\": [{\"name\": \"tab\there\"}]}",
        "{\"objects\": [{\"name\": \"\\u0000\"}]}", "{\"objects\": [{\"components\": [{\"type\": \"ValueHolder\", \"V3\": " + new string('[', 120) + new string(']', 120) + "}]}]}",
        "{\"type\": \"CounterAsset\", \"Count\": 1, \"Count\": 2}", "{\"type\": \"CounterAsset\", \"name\": \"\\uDC00\"}", "{\"type\": \"CounterAsset\", \"Count\": [[[[[[1]]]]]]}",
        "{\"type\": \"CounterAsset\", \"Count\": \"" + new string('9', 100_000) + "\"}", "{\"type\": \"CounterAsset\", \"Count\": " + new string('9', 100_000) + "}",
        "{\"asd\": \"sdf\", \"dfg\": \"fgh\"}", "{\"\": 0}", "{\"a\": []}", "[\"a\"]", "[1, 2, 3]", "{\"min\": -1.0e+28, \"max\": 1.0e+28}",
    ];
}
