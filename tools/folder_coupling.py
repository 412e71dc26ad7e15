#!/usr/bin/env python3
"""Folder pairs of the game project that reference each other both ways.

Only types declared at namespace level count (a nested type is reached through its outer type's
name). A folder is a top-level folder of src/CityStomp.Game (files at its root count as "(root)").
Folder A references folder B when a source file under A names a type declared under B
(comments and string literals are ignored, and so are a member reached through a dot and the
name a declaration gives, as in "string MenuScene"; a type name declared in more than one folder is
left out, since a name alone cannot say which one is meant).

    tools/folder_coupling.py               the count and the two-way pairs
    tools/folder_coupling.py --why         with the types that make each direction
    tools/folder_coupling.py --max N       exits 1 when more than N pairs reference each other both ways
"""
import argparse
import itertools
import os
import re
import sys

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "src", "CityStomp.Game")
MODIFIERS = r"(?:(?:public|internal|private|protected|static|sealed|abstract|partial|readonly|file|unsafe|new|ref)\s+)*"
DECL = re.compile(r"^[ \t]*" + MODIFIERS + r"(?:class|struct|interface|enum|record(?:\s+struct|\s+class)?|delegate\s+(?:ref\s+)?[\w<>\[\],.? ]+?)\s+([A-Za-z_]\w*)", re.M)
IDENT = re.compile(r"[A-Za-z_]\w*")
USING_STATIC = re.compile(r"^\s*using\s+static\s+[\w.]*?(\w+)\s*;", re.M)
KEYWORDS = set("""abstract as base bool break byte case catch char checked class const continue decimal default
delegate do double else enum event explicit extern false finally fixed float for foreach goto if implicit in int
interface internal is lock long namespace new null object operator out override params private protected public
readonly ref return sbyte sealed short sizeof stackalloc static string struct switch this throw true try typeof uint
ulong unchecked unsafe ushort using virtual void volatile while var await yield get set init when where record
partial async nameof not and or with""".split())

BUILT_IN_TYPES = set("bool byte char decimal double float int long object sbyte short string uint ulong ushort void var".split())


def type_references(text):
    """Identifiers that may name a type: not a member reached through a dot, not the name a declaration gives."""
    names = set(USING_STATIC.findall(text))
    declared_here = set()
    for m in IDENT.finditer(text):
        i = m.start() - 1
        while i >= 0 and text[i] in " \t\r\n":
            i -= 1
        if i < 0:
            names.add(m.group(0))
            continue
        if text[i] == ".":
            continue
        # "Wallet Wallet" or "string MenuScene": the second word is the name being declared.
        after = text[m.end():m.end() + 3].lstrip()
        declares = after[:1] in ("=", ";", ",", ")", "{", "(") and not after.startswith("==")
        if declares and i < m.start() - 1:
            if text[i] in "]?" or (text[i] == ">" and text[i - 1] != "="):
                continue
            word = re.search(r"(\w+)$", text[max(0, i - 63):i + 1])
            if word and (word.group(1) not in KEYWORDS or word.group(1) in BUILT_IN_TYPES):
                if word.group(1) in BUILT_IN_TYPES:
                    declared_here.add(m.group(0))
                continue
        names.add(m.group(0))
    # A constant or field of this file that shares a type's name ("const string MenuScene") is that member.
    return names - declared_here
# Comments, then verbatim/raw/interpolated/plain strings and char literals, stripped before looking.
STRIP = re.compile(r'//[^\n]*|/\*.*?\*/|"""[\s\S]*?"""|@"(?:[^"]|"")*"|\$?"(?:\\.|[^"\\\n])*"|\'(?:\\.|[^\'\\\n])\'', re.S)


def folder_of(path):
    rel = os.path.relpath(path, ROOT)
    parts = rel.split(os.sep)
    return parts[0] if len(parts) > 1 else "(root)"


def top_level_types(text):
    """Names of the types declared at namespace level in one file's source."""
    base = 0 if re.search(r"^\s*namespace\s+[\w.]+\s*;", text, re.M) else 1
    depth_at = []
    depth = 0
    for ch in text:
        depth_at.append(depth)
        if ch == "{":
            depth += 1
        elif ch == "}":
            depth -= 1
    return [m.group(1) for m in DECL.finditer(text) if depth_at[m.start(1)] == base]


def sources():
    for dirpath, dirnames, filenames in os.walk(ROOT):
        dirnames[:] = sorted(d for d in dirnames if d not in ("bin", "obj"))
        for name in sorted(filenames):
            if name.endswith(".cs"):
                path = os.path.join(dirpath, name)
                with open(path, encoding="utf-8") as f:
                    yield path, STRIP.sub(" ", f.read())


def main():
    global ROOT
    ap = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    ap.add_argument("--why", action="store_true", help="list the types behind each direction")
    ap.add_argument("--src", default=ROOT, help="the game project's folder (default: src/CityStomp.Game beside this script)")
    ap.add_argument("--max", type=int, help="fail when more pairs than this reference each other both ways")
    args = ap.parse_args()
    ROOT = args.src

    files = list(sources())
    declared = {}
    for path, text in files:
        for name in top_level_types(text):
            declared.setdefault(name, set()).add(folder_of(path))
    owner = {name: next(iter(fs)) for name, fs in declared.items() if len(fs) == 1}

    refs = {}
    for path, text in files:
        here = folder_of(path)
        for ident in type_references(text):
            there = owner.get(ident)
            if there and there != here:
                refs.setdefault((here, there), set()).add(ident)

    folders = sorted({folder_of(p) for p, _ in files})
    pairs = list(itertools.combinations(folders, 2))
    both = [(a, b) for a, b in pairs if (a, b) in refs and (b, a) in refs]
    print(f"{len(both)} of {len(pairs)} folder pairs reference each other both ways ({len(folders)} folders)")
    for a, b in both:
        if args.why:
            print(f"  {a} <-> {b}")
            print(f"      {a} -> {b}: {', '.join(sorted(refs[(a, b)]))}")
            print(f"      {b} -> {a}: {', '.join(sorted(refs[(b, a)]))}")
        else:
            print(f"  {a} <-> {b}  ({len(refs[(a, b)])} / {len(refs[(b, a)])} types)")
    if args.max is not None and len(both) > args.max:
        print(f"more than {args.max} two-way pairs", file=sys.stderr)
        return 1
    return 0


if __name__ == "__main__":
    sys.exit(main())
