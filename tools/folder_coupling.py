#!/usr/bin/env python3
"""Folder pairs of the game project that reference each other both ways.

A folder is a top-level folder of src/CityStomp.Game (files at its root count as "(root)").
Folder A references folder B when a source file under A names a type declared under B
(comments and string literals are ignored; a type name declared in more than one folder is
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
DECL = re.compile(r"\b(?:class|struct|interface|enum|record(?:\s+struct|\s+class)?|delegate\s+(?:ref\s+)?[\w<>\[\],.? ]+?)\s+([A-Za-z_]\w*)\s*[<({:;\n]")
IDENT = re.compile(r"[A-Za-z_]\w*")
# Comments, then verbatim/raw/interpolated/plain strings and char literals, stripped before looking.
STRIP = re.compile(r'//[^\n]*|/\*.*?\*/|"""[\s\S]*?"""|@"(?:[^"]|"")*"|\$?"(?:\\.|[^"\\\n])*"|\'(?:\\.|[^\'\\\n])\'', re.S)


def folder_of(path):
    rel = os.path.relpath(path, ROOT)
    parts = rel.split(os.sep)
    return parts[0] if len(parts) > 1 else "(root)"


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
        for name in DECL.findall(text):
            declared.setdefault(name, set()).add(folder_of(path))
    owner = {name: next(iter(fs)) for name, fs in declared.items() if len(fs) == 1}

    refs = {}
    for path, text in files:
        here = folder_of(path)
        for ident in set(IDENT.findall(text)):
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
