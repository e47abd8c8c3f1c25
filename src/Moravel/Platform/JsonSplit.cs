namespace Moravel.Platform;

/// <summary>
/// A quick well-formedness test applied to a server reply before the JSON reader sees it. It
/// accepts objects and arrays whose strings use double or single quotes, unquoted keys of ASCII
/// letters, unquoted values in objects and unquoted digit elements in arrays; the reader applied
/// afterwards still rejects what it cannot parse.
/// </summary>
public static class JsonSplit
{
    /// <summary>The scanner state: where in an object or array the last character stood.</summary>
    public sealed class CharState
    {
        public bool jsonStart;
        public bool setDicValue;
        public bool escapeChar;
        public bool arrayStart;
        public bool childrenStart;
        /// <summary>−1 initially; 0 = reading a key, 1 = reading a value.</summary>
        public int state = -1;
        /// <summary>−1 initially; 1 unquoted, 2 single-quoted, 3 double-quoted, −2 closed.</summary>
        public int keyStart = -1;
        public int valueStart = -1;
        public bool isError;

        /// <summary>Whether <paramref name="c"/> fits where the scanner stands; sets <see cref="isError"/>.</summary>
        public bool CheckIsError(char c)
        {
            isError = c switch
            {
                '"' or '\'' => !jsonStart && !arrayStart,
                ',' => !jsonStart ? !arrayStart || state == -1 : keyStart <= 1 && valueStart <= 1 && state == 0,
                ':' => jsonStart ? keyStart < 2 && valueStart < 2 && state == 1 : !arrayStart,
                '[' => arrayStart && state == 0,
                '{' => jsonStart && state == 0,
                '}' => !jsonStart || (keyStart > 0 && state == 0),
                ']' => !arrayStart || (state == 1 && valueStart == 0),
                _ => OtherIsError(c),
            };
            return isError;
        }

        private bool OtherIsError(char c)
        {
            if (!jsonStart && !arrayStart) return true;
            if (keyStart == 0 && valueStart == 0 && state == 0) return true;
            if (keyStart >= 2) return false;
            if (arrayStart && !jsonStart && valueStart <= 1) return !char.IsAsciiDigit(c);
            if (jsonStart && !arrayStart && state != 1) return !char.IsAsciiLetter(c);
            return false;
        }
    }

    public static bool IsJson(string? json) => IsJson(json, out _);

    /// <summary>True when <paramref name="json"/> looks like one object or array; <paramref name="errIndex"/> is where it stopped fitting.</summary>
    public static bool IsJson(string? json, out int errIndex)
    {
        errIndex = 0;
        if (json == null || json.Length < 2) return false;
        if (json[0] != '{' && json[^1] != '}' && json[0] != '[' && json[^1] != ']') return false;

        var state = new CharState();
        for (int i = 0; i < json.Length; i++)
        {
            if (SetCharState(json[i], state) && state.childrenStart)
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
        var state = new CharState();
        for (int i = 0; i < json.Length; i++)
        {
            bool taken = SetCharState(json[i], state);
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

    /// <summary>Feeds one character to the scanner; true when it was taken as structure.</summary>
    public static bool SetCharState(char c, CharState state)
    {
        switch (c)
        {
            case '\t' or '\n' or '\r' or ' ':
                return state.jsonStart && state.keyStart <= 0 && state.valueStart <= 0;
            case '"' or '\'':
                return Quote(c, state);
            case ',':
                state.CheckIsError(c);
                if (state.jsonStart && state.keyStart < 2 && state.valueStart < 2 && state.state == 1)
                {
                    state.state = 0;
                    state.valueStart = 0;
                    state.setDicValue = true;
                    return true;
                }
                if (!state.arrayStart || state.jsonStart) return false;
                if ((state.state == -1 && state.valueStart == -1) || (state.valueStart <= 1 && state.state == 1))
                {
                    state.valueStart = 0;
                    return true;
                }
                return false;
            case '{':
                if (state.keyStart > 0 || state.valueStart > 0) return false;
                state.CheckIsError(c);
                if (!state.jsonStart) state.state = 0;
                else if (state.state == 1)
                {
                    state.valueStart = 0;
                    state.childrenStart = true;
                }
                else state.state = 0;
                state.jsonStart = true;
                return true;
            case '}':
                if (state.keyStart > 0 || state.valueStart > 1) return false;
                state.CheckIsError(c);
                if (!state.jsonStart) return true;
                state.jsonStart = false;
                state.valueStart = -1;
                state.state = 0;
                state.setDicValue = true;
                return true;
            case '[':
                if (!state.jsonStart)
                {
                    state.CheckIsError(c);
                    state.arrayStart = true;
                    return true;
                }
                if (state.state != 1 || state.valueStart > 1) return false;
                state.CheckIsError(c);
                state.childrenStart = true;
                return true;
            case ']':
                if ((state.jsonStart || state.keyStart > 0 || state.valueStart > 0) && !(state.keyStart == -1 && state.valueStart == 1))
                    return false;
                state.CheckIsError(c);
                state.arrayStart = false;
                return true;
            case ':':
                state.CheckIsError(c);
                if (!state.jsonStart || state.keyStart > 1 || state.valueStart > 1 || state.state != 0) return false;
                state.keyStart = 0;
                state.state = 1;
                return true;
            default:
                Other(c, state);
                return false;
        }
    }

    private static bool Quote(char c, CharState state)
    {
        state.CheckIsError(c);
        int kind = c == '"' ? 3 : 2;
        if (!state.jsonStart)
        {
            if (!state.arrayStart) return false;
            state.state = 1;
        }
        if (state.state == 0)
        {
            state.keyStart = state.keyStart > 0 ? -2 : kind;
            return true;
        }
        if (state.state != 1) return false;
        if (state.valueStart < 1)
        {
            state.valueStart = kind;
            return true;
        }
        if (state.valueStart != kind) return false;
        if (state.escapeChar)
        {
            state.escapeChar = false;
            return false;
        }
        state.valueStart = -2;
        return true;
    }

    private static void Other(char c, CharState state)
    {
        state.CheckIsError(c);
        state.escapeChar = c == '\\' && !state.escapeChar;
        if (!state.jsonStart)
        {
            if (!state.arrayStart) return;
            state.state = 1;
            if (state.valueStart <= 0) state.valueStart = 1;
        }
        else if (state.keyStart < 1 && state.state < 1) state.keyStart = 1;
        else if (state.valueStart <= 0 && state.state == 1) state.valueStart = 1;
    }
}
