#!/usr/bin/env python3
"""Maps a plain magenta window of our own over a part of the screen for a while, as another program's window
would cover the game; with "focus" it also takes the keyboard focus from whoever holds it.
cover.py X Y WIDTH HEIGHT SECONDS [focus]"""
import ctypes
import sys
import time

x11 = ctypes.CDLL("libX11.so.6")
x11.XOpenDisplay.restype = ctypes.c_void_p
x11.XOpenDisplay.argtypes = [ctypes.c_char_p]
x11.XDefaultRootWindow.restype = ctypes.c_ulong
x11.XDefaultRootWindow.argtypes = [ctypes.c_void_p]
x11.XCreateSimpleWindow.restype = ctypes.c_ulong
x11.XCreateSimpleWindow.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_int, ctypes.c_int, ctypes.c_uint,
                                    ctypes.c_uint, ctypes.c_uint, ctypes.c_ulong, ctypes.c_ulong]
x11.XMapRaised.argtypes = [ctypes.c_void_p, ctypes.c_ulong]
x11.XSetInputFocus.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_int, ctypes.c_ulong]
x11.XDestroyWindow.argtypes = [ctypes.c_void_p, ctypes.c_ulong]
x11.XSync.argtypes = [ctypes.c_void_p, ctypes.c_int]
x11.XCloseDisplay.argtypes = [ctypes.c_void_p]

x, y, width, height = (int(a) for a in sys.argv[1:5])
seconds = float(sys.argv[5])
display = x11.XOpenDisplay(None)
if not display:
    sys.exit("cover.py: cannot open the display")
window = x11.XCreateSimpleWindow(display, x11.XDefaultRootWindow(display), x, y, width, height, 0, 0, 0xFF00FF)
x11.XMapRaised(display, window)
x11.XSync(display, 0)
if "focus" in sys.argv[6:]:
    # Without a window manager a window is only viewable once the server has mapped it.
    time.sleep(0.2)
    x11.XSetInputFocus(display, window, 1, 0)  # RevertToPointerRoot, CurrentTime
    x11.XSync(display, 0)
time.sleep(seconds)
x11.XDestroyWindow(display, window)
x11.XSync(display, 0)
x11.XCloseDisplay(display)
