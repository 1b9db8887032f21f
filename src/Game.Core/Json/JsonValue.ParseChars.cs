using System.Globalization;

namespace Game.Core.Json;

public sealed partial class JsonValue
{
    /// <summary>
    /// The tree of a text read straight from its characters, without a UTF-8 copy. Valid JSON
    /// only: anything this reading does not fully check (bad syntax, a broken surrogate, a number
    /// out of range, too deep) answers false, and the caller reads the text through the UTF-8
    /// reader, which gives the same tree for valid text and the error with its position for the rest.
    /// </summary>
    static bool TryParseChars(string text, bool floatRange, out JsonValue? root)
    {
        TreeBuilder builder = TreeBuilder.Rent(floatRange);
        try
        {
            return builder.TryParseChars(text, out root);
        }
        finally
        {
            builder.Return();
        }
    }

    sealed partial class TreeBuilder
    {
        /// <summary>The UTF-8 reader's limit of nesting; deeper text goes to it to be refused.</summary>
        const int MaxDepth = 256;

        /// <summary>Thrown inside the character reading to give up; never escapes it.</summary>
        sealed class NotPlain : Exception;

        static readonly NotPlain GiveUp = new();

        public bool TryParseChars(string text, out JsonValue? root)
        {
            var s = text.AsSpan();
            int i = 0;
            // The UTF-8 route drops a byte-order mark.
            if (s.Length > 0 && s[0] == '\uFEFF') i = 1;
            try
            {
                i = SkipSpace(s, i);
                if (i >= s.Length) throw GiveUp;
                root = ReadCharValue(s, ref i, 1);
                if (SkipSpace(s, i) != s.Length) throw GiveUp;
                return true;
            }
            catch (NotPlain)
            {
                root = null;
                return false;
            }
        }

        static int SkipSpace(ReadOnlySpan<char> s, int i)
        {
            while (i < s.Length)
            {
                char c = s[i];
                if (c != ' ' && c != '\n' && c != '\r' && c != '\t') break;
                i++;
            }
            return i;
        }

        JsonValue? ReadCharValue(ReadOnlySpan<char> s, ref int i, int depth)
        {
            switch (s[i])
            {
                case '{':
                    return ReadCharObject(s, ref i, depth);
                case '[':
                    return ReadCharArray(s, ref i, depth);
                case '"':
                    return new JsonValue { type = JsonType.String, content = ReadCharString(s, ref i) };
                case 't':
                    Literal(s, ref i, "true");
                    return new JsonValue { type = JsonType.Boolean, bits = 1 };
                case 'f':
                    Literal(s, ref i, "false");
                    return new JsonValue { type = JsonType.Boolean };
                case 'n':
                    Literal(s, ref i, "null");
                    return null;
                default:
                    return ReadCharNumber(s, ref i);
            }
        }

        static void Literal(ReadOnlySpan<char> s, ref int i, string word)
        {
            if (!s[i..].StartsWith(word, StringComparison.Ordinal)) throw GiveUp;
            i += word.Length;
        }

        JsonValue ReadCharObject(ReadOnlySpan<char> s, ref int i, int depth)
        {
            if (depth > MaxDepth) throw GiveUp;
            int mark = memberCount;
            if (!Opens(s, ref i, '}'))
            {
                do
                {
                    if (i >= s.Length || s[i] != '"') throw GiveUp;
                    string key = ReadCharString(s, ref i);
                    i = SkipSpace(s, i);
                    if (i >= s.Length || s[i] != ':') throw GiveUp;
                    i = SkipSpace(s, i + 1);
                    if (i >= s.Length) throw GiveUp;
                    PushMember(key, ReadCharValue(s, ref i, depth + 1));
                }
                while (!Closes(s, ref i, '}'));
            }
            return EndObject(mark);
        }

        /// <summary>Past an opening bracket and the space after it: true when the container is empty (and then past its end).</summary>
        static bool Opens(ReadOnlySpan<char> s, ref int i, char close)
        {
            i = SkipSpace(s, i + 1);
            if (i >= s.Length || s[i] != close) return false;
            i++;
            return true;
        }

        /// <summary>After a member or element: true past the container's end, false past a comma and the space after it.</summary>
        static bool Closes(ReadOnlySpan<char> s, ref int i, char close)
        {
            i = SkipSpace(s, i);
            if (i >= s.Length) throw GiveUp;
            char c = s[i++];
            if (c == close) return true;
            if (c != ',') throw GiveUp;
            i = SkipSpace(s, i);
            return false;
        }

        JsonValue ReadCharArray(ReadOnlySpan<char> s, ref int i, int depth)
        {
            if (depth > MaxDepth) throw GiveUp;
            int mark = valueCount;
            if (!Opens(s, ref i, ']'))
            {
                do
                {
                    if (i >= s.Length) throw GiveUp;
                    PushValue(ReadCharValue(s, ref i, depth + 1));
                }
                while (!Closes(s, ref i, ']'));
            }
            return EndArray(mark);
        }

        /// <summary>The string at the opening quote; i ends past the closing one.</summary>
        string ReadCharString(ReadOnlySpan<char> s, ref int i)
        {
            int start = i + 1;
            int end = s[start..].IndexOfAny(Specials);
            if (end < 0) throw GiveUp;
            end += start;
            if (s[end] == '"')
            {
                var raw = s[start..end];
                CheckSurrogates(raw);
                i = end + 1;
                return texts.Read(raw);
            }
            return ReadEscapedString(s, start, ref i);
        }

        /// <summary>Quotes, backslashes and the control characters a string may not hold.</summary>
        static readonly System.Buffers.SearchValues<char> Specials = System.Buffers.SearchValues.Create(
            "\"\\\u0000\u0001\u0002\u0003\u0004\u0005\u0006\u0007\u0008\u0009\u000A\u000B\u000C\u000D\u000E\u000F" +
            "\u0010\u0011\u0012\u0013\u0014\u0015\u0016\u0017\u0018\u0019\u001A\u001B\u001C\u001D\u001E\u001F");

        /// <summary>A surrogate not in a pair becomes a replacement character on the UTF-8 route, which reads it.</summary>
        static void CheckSurrogates(ReadOnlySpan<char> raw)
        {
            int at = raw.IndexOfAnyInRange('\uD800', '\uDFFF');
            if (at < 0) return;
            for (int k = at; k < raw.Length; k++)
            {
                char c = raw[k];
                if (!char.IsSurrogate(c)) continue;
                if (char.IsHighSurrogate(c) && k + 1 < raw.Length && char.IsLowSurrogate(raw[k + 1])) k++;
                else throw GiveUp;
            }
        }

        string ReadEscapedString(ReadOnlySpan<char> s, int start, ref int i)
        {
            var text = new System.Text.StringBuilder();
            int k = start;
            while (true)
            {
                int run = s[k..].IndexOfAny(Specials);
                if (run < 0) throw GiveUp;
                var plain = s.Slice(k, run);
                CheckSurrogates(plain);
                text.Append(plain);
                k += run;
                char c = s[k];
                if (c == '"') break;
                if (c != '\\' || k + 1 >= s.Length) throw GiveUp;
                char e = s[k + 1];
                k += 2;
                switch (e)
                {
                    case '"': text.Append('"'); break;
                    case '\\': text.Append('\\'); break;
                    case '/': text.Append('/'); break;
                    case 'b': text.Append('\b'); break;
                    case 'f': text.Append('\f'); break;
                    case 'n': text.Append('\n'); break;
                    case 'r': text.Append('\r'); break;
                    case 't': text.Append('\t'); break;
                    case 'u':
                        // Escaped surrogates (pairs or not) are left to the UTF-8 reader's rules.
                        if (k + 4 > s.Length || !ushort.TryParse(s.Slice(k, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ushort code)
                            || char.IsSurrogate((char)code))
                            throw GiveUp;
                        text.Append((char)code);
                        k += 4;
                        break;
                    default:
                        throw GiveUp;
                }
            }
            i = k + 1;
            return text.ToString();
        }

        /// <summary>A number as the grammar has it: -?(0|[1-9][0-9]*)(.[0-9]+)?([eE][+-]?[0-9]+)?</summary>
        JsonValue ReadCharNumber(ReadOnlySpan<char> s, ref int i)
        {
            int start = i, k = i;
            bool whole = true;
            if (k < s.Length && s[k] == '-') k++;
            if (k >= s.Length) throw GiveUp;
            if (s[k] == '0') k++;
            else if (char.IsAsciiDigit(s[k]) && s[k] != '0') k = Digits(s, k);
            else throw GiveUp;
            if (k < s.Length && s[k] == '.')
            {
                whole = false;
                int after = Digits(s, k + 1);
                if (after == k + 1) throw GiveUp;
                k = after;
            }
            if (k < s.Length && (s[k] == 'e' || s[k] == 'E'))
            {
                whole = false;
                k++;
                if (k < s.Length && (s[k] == '+' || s[k] == '-')) k++;
                int after = Digits(s, k);
                if (after == k) throw GiveUp;
                k = after;
            }
            i = k;
            var raw = s[start..k];
            CultureInfo invariant = CultureInfo.InvariantCulture;
            if (whole)
            {
                // Up to nine digits always fit an int.
                int digits = raw.Length - (raw[0] == '-' ? 1 : 0);
                if (digits <= 9)
                {
                    bool negative = raw[0] == '-';
                    int value = 0;
                    for (int d = negative ? 1 : 0; d < raw.Length; d++)
                        value = value * 10 + (raw[d] - '0');
                    return new JsonValue(negative ? -value : value);
                }
                if (int.TryParse(raw, NumberStyles.AllowLeadingSign, invariant, out int n))
                    return new JsonValue(n);
                if (long.TryParse(raw, NumberStyles.AllowLeadingSign, invariant, out long l))
                    return new JsonValue(l);
            }
            double x = double.Parse(raw, NumberStyles.Float, invariant);
            // The UTF-8 route refuses it with its position.
            if (floatRange && float.IsInfinity((float)x)) throw GiveUp;
            return new JsonValue(x);
        }

        static int Digits(ReadOnlySpan<char> s, int k)
        {
            while (k < s.Length && char.IsAsciiDigit(s[k])) k++;
            return k;
        }
    }
}
