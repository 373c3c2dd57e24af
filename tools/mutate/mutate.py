#!/usr/bin/env python3
"""Applies single-line slips to the source one at a time, runs a test project on each, and
reports the slips that no test catches (the survivors).

A slips file holds one slip per line, fields separated by " ||| ":
    file ||| old text ||| new text
Paths are relative to the repository root; the old text must occur exactly once in the file.
Blank lines and lines starting with # are skipped.

    tools/mutate/mutate.py tools/mutate/cutting-painting.slips [--project tests/Game.Tests] [--filter EXPR] [--part K/N]

It mutates the checkout it lives in, so leave that tree alone while it runs. --part K/N takes
every N-th slip starting with the K-th, so N copies of the repository can share the list:
    git archive HEAD | tar -x -C /tmp/copy-K && (cd /tmp/copy-K && tools/mutate/mutate.py LIST --part K/N)

The file under mutation is always put back, also on Ctrl-C or a failing run.
"""
import argparse
import os
import signal
import subprocess
import sys

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))


def read_slips(path):
    slips = []
    with open(path, encoding="utf-8") as f:
        for number, line in enumerate(f, 1):
            line = line.rstrip("\n")
            if not line.strip() or line.lstrip().startswith("#"):
                continue
            parts = line.split(" ||| ")
            if len(parts) != 3:
                sys.exit(f"{path}:{number}: expected 'file ||| old ||| new'")
            slips.append((number, *parts))
    return slips


_running = []  # the test run in progress, stopped with its process group on Ctrl-C


def run_tests(project, test_filter):
    cmd = ["dotnet", "test", project, "--nologo"]
    if test_filter:
        cmd += ["--filter", test_filter]
    child = subprocess.Popen(cmd, cwd=ROOT, stdout=subprocess.PIPE, stderr=subprocess.STDOUT, text=True, start_new_session=True)
    _running.append(child)
    out, _ = child.communicate()
    _running.remove(child)
    if child.returncode == 0:
        return "SURVIVED", ""
    if "error CS" in out:
        return "no-build", ""
    failed = [l.strip()[len("Failed "):].split(" [")[0] for l in out.splitlines() if l.strip().startswith("Failed ")]
    return "killed", failed[0] if failed else "(test run failed)"


def main():
    parser = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    parser.add_argument("slips")
    parser.add_argument("--project", default="tests/Game.Tests")
    parser.add_argument("--filter", default="")
    parser.add_argument("--part", default="1/1")
    args = parser.parse_args()
    k, n = (int(x) for x in args.part.split("/"))

    pending = {}  # file -> original text, while mutated

    def restore():
        for file, text in list(pending.items()):
            with open(file, "w", encoding="utf-8", newline="") as f:
                f.write(text)
            del pending[file]

    def on_signal(signum, _frame):
        for child in list(_running):
            os.killpg(child.pid, signal.SIGTERM)
        restore()
        sys.exit(128 + signum)

    signal.signal(signal.SIGINT, on_signal)
    signal.signal(signal.SIGTERM, on_signal)

    survivors = []
    try:
        for number, rel, old, new in read_slips(args.slips)[k - 1::n]:
            file = os.path.join(ROOT, rel)
            with open(file, encoding="utf-8", newline="") as f:
                text = f.read()
            count = text.count(old)
            if count != 1:
                print(f"{number:4} skipped  {rel}: '{old}' occurs {count} times", flush=True)
                continue
            pending[file] = text
            with open(file, "w", encoding="utf-8", newline="") as f:
                f.write(text.replace(old, new))
            try:
                verdict, by = run_tests(args.project, args.filter)
            finally:
                restore()
            print(f"{number:4} {verdict:8} {rel}: '{old}' -> '{new}'" + (f"  [{by}]" if by else ""), flush=True)
            if verdict == "SURVIVED":
                survivors.append((number, rel, old, new))
    finally:
        restore()

    print(f"\n{len(survivors)} survivor(s)")
    for number, rel, old, new in survivors:
        print(f"  line {number}: {rel}: '{old}' -> '{new}'")
    return 1 if survivors else 0


if __name__ == "__main__":
    sys.exit(main())
