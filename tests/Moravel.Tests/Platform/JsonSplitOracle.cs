using Moravel.Platform;

namespace Moravel.Tests.Platform;

/// <summary>
/// The JSON test as it first was, measuring every nested value on a copy of the rest of the text:
/// kept as the oracle that the linear scan must agree with.
/// </summary>
internal static class JsonSplitOracle
{
    /// <summary>True when <paramref name="json"/> looks like one object or array; <paramref name="errIndex"/> is where it stopped fitting.</summary>
    public static bool IsJson(string? json, out int errIndex)
    {
        errIndex = 0;
        if (json == null || json.Length < 2) return false;
        if (json[0] != '{' && json[^1] != '}' && json[0] != '[' && json[^1] != ']') return false;

        var state = new JsonSplit.CharState();
        for (int i = 0; i < json.Length; i++)
        {
            if (JsonSplit.SetCharState(json[i], state) && state.childrenStart)
            {
                int n = GetValueLength(json.Substring(i), true, out _);
                state.childrenStart = false;
                // A nested value that never closes measures 0; still step over its first character.
                i += Math.Max(n, 1) - 1;
            }
            if (state.isError)
            {
                errIndex = i;
                return false;
            }
        }
        return !state.arrayStart && !state.jsonStart;
    }

    /// <summary>Length of the object or array at the start of <paramref name="json"/>.</summary>
    public static int GetValueLength(string json, bool breakOnErr, out int errIndex)
    {
        errIndex = 0;
        var state = new JsonSplit.CharState();
        for (int i = 0; i < json.Length; i++)
        {
            bool taken = JsonSplit.SetCharState(json[i], state);
            if (!taken && !state.jsonStart && !state.arrayStart) return json.Length - 1;
            if (taken && state.childrenStart)
            {
                int n = GetValueLength(json.Substring(i), breakOnErr, out _);
                state.childrenStart = false;
                state.valueStart = 0;
                i += Math.Max(n, 1) - 1;
            }
            if (breakOnErr && state.isError)
            {
                errIndex = i;
                return i;
            }
            if (!state.jsonStart && !state.arrayStart) return i + 1;
        }
        return json.Length - 1;
    }

}
