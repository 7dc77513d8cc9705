#!/usr/bin/env python3
"""Plays Fistfall in a window under a virtual X display with clicks and keys through the X server (xdotool), and
records the run with --record: the test recordings of tests/Game.Tests/Replay/Recordings come from here.

    tools/recordings/play.py SCENARIO RECORDING [game options...]

SCENARIO is one of: quick-click, restart-skip (with a fallen enemy punched again), pause-focus, session (about
two minutes of play).
The game is the built one (dotnet build src/Game -c Release); needs Xvfb, xdotool, xmessage and ImageMagick.
"""
import json
import os
import re
import subprocess
import sys
import tempfile
import time

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
GAME = os.path.join(ROOT, "src/Game/bin/Release/net10.0/fistfall")
SAMPLE = 6  # the enemy finder looks at every 6th pixel


class Window:
    def __init__(self, recording, options):
        self.data = tempfile.mkdtemp(prefix="fistfall-play-")
        for _ in range(3):  # a loaded machine's virtual display may not answer the game in time: start again
            if self.start(recording, options):
                break
        else:
            sys.exit("the game's window did not show (see its output above)")
        time.sleep(3)
        geometry = self.x("getwindowgeometry", self.window)
        self.left, self.top = map(int, re.search(r"Position: (\d+),(\d+)", geometry).groups())
        self.width, self.height = map(int, re.search(r"Geometry: (\d+)x(\d+)", geometry).groups())

    def start(self, recording, options):
        """Starts a virtual display and the game on it; whether the game's window showed."""
        read, write = os.pipe()
        self.xvfb = subprocess.Popen(["Xvfb", "-displayfd", str(write), "-screen", "0", "540x960x24", "-nolisten", "tcp"],
                                     pass_fds=[write], stderr=subprocess.DEVNULL)
        os.close(write)
        self.env = dict(os.environ, DISPLAY=":" + os.read(read, 16).decode().strip())
        os.close(read)
        self.game = subprocess.Popen([GAME, "--record", recording, "--data-dir", self.data, *options], env=self.env)
        self.started = time.monotonic()
        self.window = None
        while self.window is None and self.game.poll() is None and time.monotonic() - self.started < 30:
            time.sleep(0.5)
            found = self.x("search", "--name", "Fistfall", check=False)
            self.window = found.split()[0] if found.strip() else None
        if self.window is None:
            self.game.terminate()
            self.game.wait()
            self.xvfb.terminate()
            self.xvfb.wait()
        return self.window is not None

    def x(self, *args, check=True):
        return subprocess.run(["xdotool", *args], env=self.env, capture_output=True, text=True, check=check).stdout

    def at(self, u, v):
        """Screen pixels of the window point (u, v), both 0..1 from the top-left."""
        return str(self.left + round(u * self.width)), str(self.top + round(v * self.height))

    def click(self, u, v):
        self.x("mousemove", *self.at(u, v), "click", "1")

    def punch(self, u, v, hold=0.45):
        """Holds the button below the target, aims up onto it, lets go."""
        self.x("mousemove", *self.at(u, min(v + 0.1, 0.95)), "mousedown", "1")
        time.sleep(hold / 2)
        self.x("mousemove", *self.at(u, v))
        time.sleep(hold / 2)
        self.x("mouseup", "1")

    def key(self, name):
        self.x("key", name)

    def lose_focus(self, seconds):
        thief = subprocess.Popen(["xmessage", "-geometry", "120x40+0+0", "elsewhere"], env=self.env)
        time.sleep(0.8)
        found = self.x("search", "--name", "^elsewhere$|^xmessage$", check=False).split()
        if found:
            self.x("windowfocus", found[0], check=False)
        time.sleep(seconds)
        thief.kill()
        self.x("windowfocus", self.window, check=False)
        time.sleep(0.5)

    def enemies(self):
        """Window points (u, v) of orange blobs (standing or fallen enemies), biggest first."""
        shot = os.path.join(self.data, "play-shot.png")
        subprocess.run(["import", "-window", self.window, shot], env=self.env, check=True)
        text = subprocess.run(["convert", shot, "-sample", f"{100 / SAMPLE:.4f}%", "txt:-"], capture_output=True, text=True).stdout
        cells = set()
        for line in text.splitlines()[1:]:
            m = re.match(r"(\d+),(\d+): \((\d+),(\d+),(\d+)", line)
            if m:
                cx, cy, r, g, b = map(int, m.groups())
                if r > 220 and 100 < g < 175 and b < 100:
                    cells.add((cx, cy))
        blobs = []
        while cells:
            stack, blob = [cells.pop()], []
            while stack:
                c = stack.pop()
                blob.append(c)
                for n in ((c[0] + 1, c[1]), (c[0] - 1, c[1]), (c[0], c[1] + 1), (c[0], c[1] - 1)):
                    if n in cells:
                        cells.remove(n)
                        stack.append(n)
            blobs.append(blob)
        blobs.sort(key=len, reverse=True)
        w, h = self.width / SAMPLE, self.height / SAMPLE
        found = [(sum(c[0] for c in b) / len(b) / w, sum(c[1] for c in b) / len(b) / h) for b in blobs if len(b) >= 2]
        return [(u, v) for u, v in found if v > HUD_BOTTOM]  # the HUD's orange RESTART is no enemy

    def journal(self, name, call, event=None):
        """Lines of the service log NAME with this call (and event name)."""
        path = os.path.join(self.data, name + ".jsonl")
        if not os.path.exists(path):
            return 0
        with open(path) as f:
            lines = [json.loads(line) for line in f if line.strip().startswith("{")]
        return sum(1 for line in lines if line.get("call") == call and event in (None, line.get("name")))

    def punch_enemies(self, most=3):
        for u, v in self.enemies()[:most]:
            self.punch(u, v)
            time.sleep(0.9)

    def quit(self):
        self.key("Escape")
        time.sleep(0.8)
        self.click(0.5, 0.766)  # QUIT on the pause panel
        try:
            self.game.wait(timeout=30)
        except subprocess.TimeoutExpired:
            self.game.terminate()  # ends the run as the close button does; the recording keeps every frame
            self.game.wait(timeout=30)
        self.xvfb.terminate()
        self.xvfb.wait()


# Where the buttons are, as window points.
HUD_BOTTOM = 0.16
RESTART = (0.175, 0.06)
SKIP_LEVEL = (0.14, 0.159)
RESUME = (0.5, 0.37)
VIBRATION = (0.72, 0.676)
ADVERT_CLOSE = (0.846, 0.086)


def close_advert(w, shown_before):
    """Waits for an advert the pointer must close, lets its countdown run, closes it by its ×."""
    if w.journal("mediation", "displayed") <= shown_before:
        return False
    time.sleep(5.6)
    w.click(*ADVERT_CLOSE)
    time.sleep(1.5)
    return True


def quick_click(w):
    (u, v), *_ = w.enemies()
    w.x("mousemove", *w.at(u, v), "click", "1")
    time.sleep(3)


def restart_skip(w):
    w.punch_enemies(1)
    time.sleep(2.5)
    (u, v), *_ = w.enemies()
    w.punch(u, v)  # one of level 2's enemies falls
    time.sleep(1.5)
    for lower in (0.0, -0.03):
        w.punch(u, v + lower)  # and is punched again where it lies: a ragdoll hit in many places at once
        time.sleep(0.9)
    for _ in range(2):
        w.click(*RESTART)
        time.sleep(1.5)
    shown = w.journal("mediation", "displayed")
    w.click(*SKIP_LEVEL)
    time.sleep(1.5)
    close_advert(w, shown)
    time.sleep(2)


def pause_focus(w):
    w.key("Escape")
    time.sleep(1)
    w.click(*VIBRATION)
    time.sleep(0.5)
    w.click(*RESUME)
    time.sleep(1)
    w.lose_focus(1.5)
    w.click(*RESUME)
    time.sleep(1)
    w.punch_enemies(1)
    time.sleep(2)


def session(w):
    quick_click(w)
    restarted = paused = focused = False
    shown = 0
    while time.monotonic() - w.started < 120:
        if close_advert(w, shown):
            shown = w.journal("mediation", "displayed")
            continue
        w.punch_enemies()
        played = time.monotonic() - w.started
        if not restarted and played > 25:
            fails = w.journal("analytics", "log_event", "zq_level_fail")
            w.click(*RESTART)
            time.sleep(0.5)
            restarted = w.journal("analytics", "log_event", "zq_level_fail") > fails  # else the level was ending: again
        elif not paused and played > 45:
            w.key("Escape")
            time.sleep(1)
            w.click(*VIBRATION)
            time.sleep(0.5)
            w.click(*RESUME)
            paused = True
        elif not focused and played > 80:
            w.lose_focus(1.5)
            w.click(*RESUME)
            focused = True
        time.sleep(1)


SCENARIOS = {"quick-click": quick_click, "restart-skip": restart_skip, "pause-focus": pause_focus, "session": session}

if __name__ == "__main__":
    if len(sys.argv) < 3 or sys.argv[1] not in SCENARIOS:
        sys.exit(__doc__)
    window = Window(os.path.abspath(sys.argv[2]), sys.argv[3:])
    try:
        SCENARIOS[sys.argv[1]](window)
    finally:
        window.quit()
    print("data folder:", window.data)
