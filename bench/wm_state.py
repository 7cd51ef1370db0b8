#!/usr/bin/env python3
"""Sets a window's WM_STATE as a window manager does when it minimises (iconic) or restores (normal) it;
a bare virtual display has no window manager to do it.  wm_state.py WINDOW_ID iconic|normal"""
import ctypes
import sys

x11 = ctypes.CDLL("libX11.so.6")
x11.XOpenDisplay.restype = ctypes.c_void_p
x11.XOpenDisplay.argtypes = [ctypes.c_char_p]
x11.XInternAtom.restype = ctypes.c_ulong
x11.XInternAtom.argtypes = [ctypes.c_void_p, ctypes.c_char_p, ctypes.c_int]
x11.XChangeProperty.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_ulong, ctypes.c_ulong, ctypes.c_int,
                                ctypes.c_int, ctypes.c_void_p, ctypes.c_int]
x11.XFlush.argtypes = [ctypes.c_void_p]
x11.XCloseDisplay.argtypes = [ctypes.c_void_p]

window = int(sys.argv[1], 0)
state = {"normal": 1, "iconic": 3}[sys.argv[2]]
display = x11.XOpenDisplay(None)
if not display:
    sys.exit("wm_state.py: cannot open the display")
atom = x11.XInternAtom(display, b"WM_STATE", 0)
data = (ctypes.c_long * 2)(state, 0)
x11.XChangeProperty(display, window, atom, atom, 32, 0, ctypes.cast(data, ctypes.c_void_p), 2)
x11.XFlush(display)
x11.XCloseDisplay(display)
