"""Reads the text of every string literal in a C# source file.

Good enough for the localisation tables: regular, verbatim, interpolated and raw
literals, with comments and char literals skipped. Interpolation holes are code,
so their contents are dropped.
"""

import re

_SIMPLE_ESCAPES = {
    "'": "'", '"': '"', "\\": "\\", "0": "\0", "a": "\a", "b": "\b",
    "e": "\x1b", "f": "\f", "n": "\n", "r": "\r", "t": "\t", "v": "\v",
}


class ParseError(ValueError):
    pass


def _decode_units(units):
    """UTF-16 code units to a str, pairing surrogates written as two \\u escapes."""
    data = b"".join(u.to_bytes(2, "little") for u in units)
    return data.decode("utf-16-le", errors="strict")


def _read_escape(src, i, out):
    """src[i] is the backslash; appends UTF-16 units to out, returns the next index."""
    c = src[i + 1] if i + 1 < len(src) else ""
    if c in _SIMPLE_ESCAPES:
        out.extend(_units(_SIMPLE_ESCAPES[c]))
        return i + 2
    if c == "u":
        hexs = src[i + 2:i + 6]
        if not re.fullmatch(r"[0-9A-Fa-f]{4}", hexs):
            raise ParseError(f"bad \\u escape at {i}")
        out.append(int(hexs, 16))
        return i + 6
    if c == "U":
        hexs = src[i + 2:i + 10]
        if not re.fullmatch(r"[0-9A-Fa-f]{8}", hexs):
            raise ParseError(f"bad \\U escape at {i}")
        out.extend(_units(chr(int(hexs, 16))))
        return i + 10
    if c == "x":
        m = re.match(r"[0-9A-Fa-f]{1,4}", src[i + 2:])
        if not m:
            raise ParseError(f"bad \\x escape at {i}")
        out.append(int(m.group(0), 16))
        return i + 2 + len(m.group(0))
    raise ParseError(f"unknown escape \\{c} at {i}")


def _units(text):
    data = text.encode("utf-16-le")
    return [int.from_bytes(data[k:k + 2], "little") for k in range(0, len(data), 2)]


def _skip_hole(src, i):
    """src[i] is the '{' opening an interpolation hole; returns the index after its '}'."""
    depth = 0
    while i < len(src):
        c = src[i]
        if c == "{":
            depth += 1
        elif c == "}":
            depth -= 1
            if depth == 0:
                return i + 1
        elif c == '"':
            # a nested literal inside the hole: skip it without keeping its text
            _, i = _read_regular(src, i + 1, interpolated=False)
            continue
        i += 1
    raise ParseError("unterminated interpolation hole")


def _read_regular(src, i, interpolated):
    """i is just after the opening quote; returns (text, index after the closing quote)."""
    out = []
    while i < len(src):
        c = src[i]
        if c == '"':
            return _decode_units(out), i + 1
        if c == "\n":
            raise ParseError("newline inside a string literal")
        if c == "\\":
            i = _read_escape(src, i, out)
            continue
        if interpolated and c == "{":
            if src.startswith("{{", i):
                out.extend(_units("{"))
                i += 2
                continue
            i = _skip_hole(src, i)
            continue
        if interpolated and src.startswith("}}", i):
            out.extend(_units("}"))
            i += 2
            continue
        out.extend(_units(c))
        i += 1
    raise ParseError("unterminated string literal")


def _read_verbatim(src, i, interpolated):
    out = []
    while i < len(src):
        c = src[i]
        if c == '"':
            if src.startswith('""', i):
                out.append('"')
                i += 2
                continue
            return "".join(out), i + 1
        if interpolated and c == "{":
            if src.startswith("{{", i):
                out.append("{")
                i += 2
                continue
            i = _skip_hole(src, i)
            continue
        if interpolated and src.startswith("}}", i):
            out.append("}")
            i += 2
            continue
        out.append(c)
        i += 1
    raise ParseError("unterminated verbatim literal")


def _read_raw(src, i, quotes, dollars):
    """i is just after the opening run of quotes."""
    end = src.find('"' * quotes, i)
    if end < 0:
        raise ParseError("unterminated raw literal")
    body = src[i:end]
    if dollars:
        body = re.sub(r"\{" * dollars + r".*?" + r"\}" * dollars, "", body, flags=re.S)
    if "\n" in body:
        # multi-line raw literal: drop the first and last line and the common indent
        lines = body.split("\n")[1:-1]
        indent = len(src[src.rfind("\n", 0, end) + 1:end])
        body = "\n".join(line[indent:] for line in lines)
    return body, end + quotes


def literals(src):
    """Yields the decoded text of each string literal in src, in order."""
    for _, _, text in literal_spans(src):
        yield text


def literal_spans(src):
    """Yields (start, end, text) of each string literal in src, in order."""
    i = 0
    n = len(src)
    while i < n:
        c = src[i]
        if src.startswith("//", i):
            j = src.find("\n", i)
            i = n if j < 0 else j + 1
            continue
        if src.startswith("/*", i):
            j = src.find("*/", i + 2)
            if j < 0:
                raise ParseError("unterminated comment")
            i = j + 2
            continue
        if c == "'":
            # char literal: skip it, escapes included
            j = i + 1
            while j < n and src[j] != "'":
                j += 2 if src[j] == "\\" else 1
            i = j + 1
            continue
        m = re.match(r'(\$*)(@?)(\$*)("+)', src[i:i + 16]) if c in '$@"' else None
        if m and i > 0 and (src[i - 1].isalnum() or src[i - 1] == "_") and c != '"':
            m = None  # an identifier such as @class or a $ inside a name, not a literal
        if m:
            begin = i
            dollars = len(m.group(1)) + len(m.group(3))
            verbatim = m.group(2) == "@"
            quotes = len(m.group(4))
            start = i + m.end()
            if quotes >= 3 and not verbatim:
                text, i = _read_raw(src, start, quotes, dollars)
            elif quotes == 2 and not verbatim:
                text, i = "", start  # the empty literal ""
            elif verbatim:
                if quotes != 1:
                    # @"" is empty, @""" starts with an escaped quote
                    start = i + m.end() - quotes + 1
                text, i = _read_verbatim(src, start, dollars > 0)
            else:
                text, i = _read_regular(src, start, dollars > 0)
            yield begin, i, text
            continue
        i += 1
