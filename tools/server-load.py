#!/usr/bin/env python3
"""Bounded load test of a running Zirk server on loopback (not part of the test run).

Each simulated client signs up, then does COMMITS multi-path commits (its record and its leaderboard entry,
both carrying the commit number) each followed by a top-100 leaderboard read. At the end every client's
node is read back: the last commit must be there in both paths (no lost or torn update).
Usage: python3 tools/server-load.py http://127.0.0.1:18790[,http://127.0.0.1:18791] [clients] [commits]
Several comma-separated servers (instances on one database) are used in turn, request by request.
"""
import json, sys, threading, time, urllib.request, uuid

BASES = [b.rstrip('/') for b in sys.argv[1].split(',')]
turn = [0]
CLIENTS = int(sys.argv[2]) if len(sys.argv) > 2 else 200
COMMITS = int(sys.argv[3]) if len(sys.argv) > 3 else 50
DEADLINE = time.time() + 600
latencies, errors, lock = [], [], threading.Lock()

def call(method, url, body=None):
    data = None if body is None else json.dumps(body).encode()
    with lock:
        turn[0] += 1
        base = BASES[turn[0] % len(BASES)]
    req = urllib.request.Request(base + url, data=data, method=method, headers={'content-type': 'application/json'})
    start = time.perf_counter()
    with urllib.request.urlopen(req, timeout=30) as r:
        text = r.read()
    with lock:
        latencies.append(time.perf_counter() - start)
    return json.loads(text) if text else None

def client(results):
    try:
        s = call('POST', '/identitytoolkit.googleapis.com/v1/accounts:signUp',
                 {'email': uuid.uuid4().hex + '@load.zirk', 'password': uuid.uuid4().hex, 'returnSecureToken': True})
        uid, tok = s['localId'], s['idToken']
        for i in range(1, COMMITS + 1):
            if time.time() > DEADLINE:
                raise TimeoutError('deadline')
            rec = json.dumps({'s': {'Coin': i}})
            entry = json.dumps({'na': 'L' + uid[:6], 'fl': 1, 'lv': i, 'cheat': False})
            call('PATCH', '/.json?print=silent&auth=' + tok, {
                'users_data/%s/ZIRKScoreData' % uid: rec,
                'leaderboard_users/%s/ZIRKLeaderBoardData' % uid: entry})
            call('GET', '/leaderboard_users.json?orderBy=%22lv%22&limitToLast=100&auth=' + tok)
        results.append((uid, tok))
    except Exception as e:  # counted, never hidden
        with lock:
            errors.append(repr(e))

results = []
threads = [threading.Thread(target=client, args=(results,)) for _ in range(CLIENTS)]
t0 = time.time()
for t in threads: t.start()
for t in threads: t.join()
elapsed = time.time() - t0
bad = 0
for uid, tok in results:
    rec = json.loads(call('GET', '/users_data/%s/ZIRKScoreData.json?auth=%s' % (uid, tok)))
    entry = json.loads(call('GET', '/leaderboard_users/%s/ZIRKLeaderBoardData.json?auth=%s' % (uid, tok)))
    lv = call('GET', '/leaderboard_users/%s/lv.json?auth=%s' % (uid, tok))
    if rec['s']['Coin'] != COMMITS or entry['lv'] != COMMITS or lv != COMMITS:
        bad += 1
latencies.sort()
p = lambda q: latencies[min(len(latencies) - 1, int(q * len(latencies)))] * 1000
print('clients %d x %d commits: %d finished, %d errors, %d lost/torn, %.1f s, %d requests, p50 %.1f ms, p99 %.1f ms'
      % (CLIENTS, COMMITS, len(results), len(errors), bad, elapsed, len(latencies), p(0.5), p(0.99)))
sys.exit(0 if not errors and bad == 0 and len(results) == CLIENTS else 1)
