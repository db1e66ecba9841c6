"""Collects the characters the game's texts use, from the sources under src/.

C# files: every character outside comments (string and character literals, and any
identifier that is not plain ASCII). Other text files the game ships from src/
(.json, .txt): every character. Printable ASCII and a few common CJK punctuation
marks are always included. The C# side (TextScanner) applies the same rule when it
checks the shipped font, so keep the two in step.
"""

import os
import sys

TEXT_EXTENSIONS = (".json", ".txt")
SKIP_DIRS = {"bin", "obj"}
EXTRA = "，。、！？：；“”‘’（）《》【】…—·～￥％"


def strip_comments(src):
    """Returns the text of a C# file with its comments removed."""
    out = []
    i, n = 0, len(src)
    while i < n:
        c = src[i]
        nxt = src[i + 1] if i + 1 < n else ""
        if c == "/" and nxt == "/":
            j = src.find("\n", i)
            i = n if j < 0 else j
        elif c == "/" and nxt == "*":
            j = src.find("*/", i + 2)
            i = n if j < 0 else j + 2
        elif c == '"' and src.startswith('"""', i):
            # raw string literal: closed by as many quotes as opened it
            q = i
            while q < n and src[q] == '"':
                q += 1
            quotes = src[i:q]
            j = src.find(quotes, q)
            end = n if j < 0 else j + len(quotes)
            out.append(src[i:end])
            i = end
        elif c == '"' or c == "'":
            verbatim = i > 0 and src[i - 1] == "@" or (i > 1 and src[i - 2:i] in ("@$", "$@"))
            j = i + 1
            while j < n:
                if verbatim:
                    if src[j] == '"':
                        if j + 1 < n and src[j + 1] == '"':
                            j += 2
                            continue
                        break
                else:
                    if src[j] == "\\":
                        j += 2
                        continue
                    if src[j] == c or src[j] == "\n":
                        break
                j += 1
            out.append(src[i:j + 1])
            i = j + 1
        else:
            out.append(c)
            i += 1
    return "".join(out)


def source_files(src_root):
    for dirpath, dirnames, filenames in os.walk(src_root):
        dirnames[:] = sorted(d for d in dirnames if d not in SKIP_DIRS)
        for name in sorted(filenames):
            if name.endswith(".cs") or name.endswith(TEXT_EXTENSIONS):
                yield os.path.join(dirpath, name)


def used_characters(src_root):
    """Maps each non-ASCII character to the first file that uses it."""
    found = {}
    for path in source_files(src_root):
        with open(path, encoding="utf-8-sig") as f:
            text = f.read()
        if path.endswith(".cs"):
            text = strip_comments(text)
        for ch in text:
            if ord(ch) > 0x7E and ch != "\ufeff" and not ch.isspace() and ch not in found:
                found[ch] = os.path.relpath(path, os.path.dirname(src_root))
    return found


def all_codepoints(src_root):
    chars = set(chr(c) for c in range(0x20, 0x7F))
    chars.update(EXTRA)
    chars.update(used_characters(src_root))
    return sorted(ord(c) for c in chars)


if __name__ == "__main__":
    root = sys.argv[1] if len(sys.argv) > 1 else "src"
    for ch, where in sorted(used_characters(root).items()):
        print(f"U+{ord(ch):04X} {ch} {where}")
