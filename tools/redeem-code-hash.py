#!/usr/bin/env python3
"""Prints the ReedemKeyHash value of a redeem code (the code exactly as players will type it).
Usage: python3 tools/redeem-code-hash.py 'CODE' [iterations]"""
import base64, hashlib, os, sys
code = sys.argv[1]
iterations = int(sys.argv[2]) if len(sys.argv) > 2 else 10000
salt = os.urandom(16)
digest = hashlib.pbkdf2_hmac('sha256', code.encode('utf-8'), salt, iterations, 32)
print('pbkdf2-sha256$%d$%s$%s' % (iterations, base64.b64encode(salt).decode(), base64.b64encode(digest).decode()))
