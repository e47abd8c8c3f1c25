namespace Moravel.Platform;

/// <summary>
/// A quick well-formedness test applied to a server reply before the JSON reader sees it. It
/// accepts objects and arrays whose strings use double or single quotes, unquoted keys of ASCII
/// letters, unquoted values in objects and unquoted digit elements in arrays; the reader applied
/// afterwards still rejects what it cannot parse. It never throws, takes time linear in the length
/// of the text and, beyond a few words, 8 bytes per level of nesting, however the text is nested.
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
        return Scan(json, answersLength: false, breakOnErr: true, out errIndex) == 1;
    }

    /// <summary>Length of the object or array at the start of <paramref name="json"/>.</summary>
    public static int GetValueLength(string json, bool breakOnErr, out int errIndex) =>
        Scan(json, answersLength: true, breakOnErr, out errIndex);

    /// <summary>
    /// The scanner over the whole text in one pass. A nested value is measured by a fresh scanner
    /// state from its first character; when it ends, the outer state resumes where the measure
    /// says. Rather than measuring on a copy of the rest of the text and recursing, the outer
    /// states wait on a stack (8 bytes a level), so the time is linear in the length and the call
    /// stack does not grow with nesting. The outermost frame is that of <see cref="IsJson(string?, out int)"/>
    /// (answers 1 or 0) unless <paramref name="answersLength"/>; nested frames measure lengths.
    /// </summary>
    private static int Scan(string json, bool answersLength, bool breakOnErr, out int errIndex)
    {
        errIndex = 0;
        var waiting = new Stack<long>();
        var state = new CharState();
        int frameStart = 0;
        int i = 0;
        while (true)
        {
            bool measuring = answersLength || waiting.Count > 0;
            int length; // set when the current measuring frame has its answer
            if (i >= json.Length)
            {
                if (!measuring) return !state.arrayStart && !state.jsonStart ? 1 : 0;
                length = json.Length - frameStart - 1;
            }
            else
            {
                bool taken = SetCharState(json[i], state);
                if (measuring && !taken && !state.jsonStart && !state.arrayStart)
                    length = json.Length - frameStart - 1;
                else if (taken && state.childrenStart)
                {
                    waiting.Push(Pack(state, frameStart));
                    Unpack(Fresh, state);
                    frameStart = i;
                    continue;
                }
                else if (!AfterStep(state, measuring, breakOnErr, i, frameStart, waiting.Count == 0, out length, ref errIndex))
                {
                    if (!measuring && state.isError) return 0;
                    i++;
                    continue;
                }
            }

            // The measuring frame ended with `length`: hand it to the frame waiting on it, which may end too.
            while (true)
            {
                if (waiting.Count == 0) return length;
                int childStart = frameStart;
                frameStart = Unpack(waiting.Pop(), state);
                state.childrenStart = false;
                measuring = answersLength || waiting.Count > 0;
                if (measuring) state.valueStart = 0;
                i = childStart + Math.Max(length, 1) - 1;
                if (AfterStep(state, measuring, breakOnErr, i, frameStart, waiting.Count == 0, out length, ref errIndex)) continue;
                if (!measuring && state.isError) return 0;
                i++;
                break;
            }
        }
    }

    // The checks after a character (or a skipped nested value) at position i: true when a measuring
    // frame has its answer in `length`. Only the outermost frame records where an error stood.
    private static bool AfterStep(CharState state, bool measuring, bool breakOnErr, int i, int frameStart, bool outermost, out int length, ref int errIndex)
    {
        length = 0;
        if (!measuring)
        {
            if (state.isError) errIndex = i;
            return false;
        }
        if (breakOnErr && state.isError)
        {
            length = i - frameStart;
            if (outermost) errIndex = length;
            return true;
        }
        if (!state.jsonStart && !state.arrayStart)
        {
            length = i - frameStart + 1;
            return true;
        }
        return false;
    }

    private static readonly long Fresh = Pack(new CharState(), 0);

    // A waiting state in one word: its frame's start above, the flags and the three small codes below.
    private static long Pack(CharState s, int frameStart) =>
        ((long)frameStart << 32)
        | (s.jsonStart ? 1L : 0) | (s.setDicValue ? 2L : 0) | (s.escapeChar ? 4L : 0)
        | (s.arrayStart ? 8L : 0) | (s.childrenStart ? 16L : 0) | (s.isError ? 32L : 0)
        | ((long)(s.state + 4) << 6) | ((long)(s.keyStart + 4) << 10) | ((long)(s.valueStart + 4) << 14);

    private static int Unpack(long word, CharState s)
    {
        s.jsonStart = (word & 1) != 0;
        s.setDicValue = (word & 2) != 0;
        s.escapeChar = (word & 4) != 0;
        s.arrayStart = (word & 8) != 0;
        s.childrenStart = (word & 16) != 0;
        s.isError = (word & 32) != 0;
        s.state = (int)((word >> 6) & 15) - 4;
        s.keyStart = (int)((word >> 10) & 15) - 4;
        s.valueStart = (int)((word >> 14) & 15) - 4;
        return (int)(word >> 32);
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
