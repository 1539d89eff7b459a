#!/usr/bin/env python3
"""Starts the game once on an X display and watches the root window's pixels until the title has settled.

Prints one line: when the window first showed anything but black, and when the title first showed, in ms after the
process was started (each capture is stamped when it ended, so a time is at most one capture late). The title is
recognised by its pixels alone: by the middle of the window (the middle half each way, where the title's own content
sits: its what's-new panel on a first start, its Play button otherwise), once at least --match of a grid of points
there agree with the settled title (the last capture, taken --settle seconds after the game logs the title). The
loading screen shares the title's cave strips and name but not its middle.

Standard library only: the pixels come from libX11 through ctypes.
usage: start_watch.py DISPLAY DATA_DIR BINARY [--settle S] [--match F] [--keep DIR] [--timeout S] [game switches...]
"""

import ctypes
import ctypes.util
import os
import subprocess
import sys
import time

STEP = 16  # grid spacing in pixels
TOLERANCE = 16  # per channel, out of 255
BLACK = 24  # a point darker than this in every channel counts as black


class XImage(ctypes.Structure):
    _fields_ = [
        ("width", ctypes.c_int), ("height", ctypes.c_int), ("xoffset", ctypes.c_int), ("format", ctypes.c_int),
        ("data", ctypes.POINTER(ctypes.c_char)), ("byte_order", ctypes.c_int), ("bitmap_unit", ctypes.c_int),
        ("bitmap_bit_order", ctypes.c_int), ("bitmap_pad", ctypes.c_int), ("depth", ctypes.c_int),
        ("bytes_per_line", ctypes.c_int), ("bits_per_pixel", ctypes.c_int),
    ]


def open_x(name):
    x = ctypes.cdll.LoadLibrary(ctypes.util.find_library("X11") or "libX11.so.6")
    x.XOpenDisplay.restype = ctypes.c_void_p
    x.XOpenDisplay.argtypes = [ctypes.c_char_p]
    x.XDefaultRootWindow.restype = ctypes.c_ulong
    x.XDefaultRootWindow.argtypes = [ctypes.c_void_p]
    x.XGetImage.restype = ctypes.POINTER(XImage)
    x.XGetImage.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_int, ctypes.c_int, ctypes.c_uint, ctypes.c_uint,
                            ctypes.c_ulong, ctypes.c_int]
    x.XFree.argtypes = [ctypes.c_void_p]
    dpy = x.XOpenDisplay(name.encode())
    if not dpy:
        sys.exit(f"start_watch: cannot open display {name}")
    return x, dpy, x.XDefaultRootWindow(dpy)


def capture(x, dpy, root, width, height):
    """The root window's pixels as bytes (BGRX, 4 bytes a pixel) and the row length."""
    img = x.XGetImage(dpy, root, 0, 0, width, height, 0xFFFFFFFF, 2)  # ZPixmap
    if not img:
        return None, 0
    im = img.contents
    stride = im.bytes_per_line
    data = ctypes.string_at(im.data, stride * im.height)
    # XDestroyImage: free the pixel buffer, then the structure
    x.XFree(im.data)
    x.XFree(img)
    return data, stride


def grid(data, stride, width, height):
    points = []
    for y in range(STEP // 2, height, STEP):
        row = y * stride
        for xx in range(STEP // 2, width, STEP):
            i = row + xx * 4
            points.append((data[i + 2], data[i + 1], data[i]))
    return points


def is_black(p):
    return p[0] < BLACK and p[1] < BLACK and p[2] < BLACK


def save_ppm(path, data, stride, width, height):
    with open(path, "wb") as f:
        f.write(b"P6 %d %d 255\n" % (width // 2, height // 2))
        out = bytearray()
        for y in range(0, height - 1, 2):
            row = y * stride
            for xx in range(0, width - 1, 2):
                i = row + xx * 4
                out += bytes((data[i + 2], data[i + 1], data[i]))
        f.write(out)


def main():
    args = sys.argv[1:]
    if len(args) < 3:
        sys.exit(__doc__)
    display, data_dir, binary = args[:3]
    rest = args[3:]
    settle, match, keep, timeout = 1.5, 0.95, None, 30.0
    game_args = []
    i = 0
    while i < len(rest):
        if rest[i] == "--settle":
            settle = float(rest[i + 1]); i += 2
        elif rest[i] == "--match":
            match = float(rest[i + 1]); i += 2
        elif rest[i] == "--keep":
            keep = rest[i + 1]; i += 2
        elif rest[i] == "--timeout":
            timeout = float(rest[i + 1]); i += 2
        else:
            game_args.append(rest[i]); i += 1

    x, dpy, root = open_x(display)
    width, height = 1280, 720
    log = os.path.join(data_dir, "quelmor.log")
    env = dict(os.environ, DISPLAY=display)
    env.pop("XAUTHORITY", None)

    shots = []  # (ms after start, grid)
    t0 = time.monotonic()
    game = subprocess.Popen([binary, "--data-dir", data_dir, "--size", f"{width}x{height}"] + game_args, env=env,
                            stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    titled_at = None
    previous = None
    try:
        while True:
            data, stride = capture(x, dpy, root, width, height)
            now = time.monotonic()
            ms = (now - t0) * 1000
            if data is not None:
                g = grid(data, stride, width, height)
                shots.append((ms, g))
                if keep and g != previous:
                    save_ppm(os.path.join(keep, f"{int(ms):05d}.ppm"), data, stride, width, height)
                previous = g
            if titled_at is None and os.path.exists(log):
                with open(log, encoding="utf-8", errors="replace") as f:
                    if "screen: InTitle" in f.read():
                        titled_at = now
            if titled_at is not None and now - titled_at >= settle:
                break
            if now - t0 > timeout or game.poll() is not None:
                print("start_watch: the title did not show" + (" (the game exited)" if game.poll() is not None else ""))
                return 1
            time.sleep(0.004)
    finally:
        if game.poll() is None:
            game.terminate()
            try:
                game.wait(10)
            except subprocess.TimeoutExpired:
                game.kill()

    final = shots[-1][1]
    columns = len(range(STEP // 2, width, STEP))
    middle = [k for k in range(len(final))
              if width / 4 <= (k % columns) * STEP + STEP // 2 < width * 3 / 4
              and height / 4 <= (k // columns) * STEP + STEP // 2 < height * 3 / 4]
    first_lit = next((ms for ms, g in shots if any(not is_black(p) for p in g)), None)
    first_title = None
    best_before = 0.0
    for ms, g in shots:
        agree = sum(1 for k in middle if all(abs(a - b) <= TOLERANCE for a, b in zip(g[k], final[k]))) / len(middle)
        if agree >= match:
            first_title = ms
            break
        best_before = max(best_before, agree)
    gaps = [b[0] - a[0] for a, b in zip(shots, shots[1:])]
    mean_gap = sum(gaps) / max(1, len(gaps))
    if first_title is None or first_lit is None:
        print("start_watch: no capture matched the settled title")
        return 1
    print(f"first picture {first_lit:.0f} ms, title {first_title:.0f} ms after start "
          f"(captures every {mean_gap:.0f} ms; before the title at most {best_before:.0%} of the middle agreed)")
    return 0


if __name__ == "__main__":
    sys.exit(main())
