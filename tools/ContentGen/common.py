"""Shared helpers of the content generator: enum numbers read from the game's own C# enums, and JSON output."""
import json
import os
import re

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
OUT = os.path.join(ROOT, "content", "config")
GAME = os.path.join(ROOT, "src", "Zirk.Game")


def _read_enums():
    enums = {}
    for folder, _, files in os.walk(GAME):
        for name in files:
            if not name.endswith(".cs"):
                continue
            text = open(os.path.join(folder, name), encoding="utf-8").read()
            for match in re.finditer(r"public enum (\w+)\s*\{([^}]*)\}", text):
                values = {}
                for entry in re.finditer(r"(\w+)\s*=\s*(-?\d+)", match.group(2)):
                    values[entry.group(1)] = int(entry.group(2))
                enums[match.group(1)] = values
    return enums


class _Enum:
    def __init__(self, name, values):
        self._name = name
        self._values = values

    def __getattr__(self, item):
        try:
            return self._values[item]
        except KeyError:
            raise AttributeError(f"{self._name} has no value {item}") from None

    def __getitem__(self, item):
        return self.__getattr__(item)

    def names(self):
        return list(self._values.keys())


_ENUMS = _read_enums()


def enum(name):
    return _Enum(name, _ENUMS[name])


Pool = enum("ZIRKPoolName")
Stat = enum("ZIRKStatType")
Score = enum("ZIRKScoreType")
Element = enum("ZIRKElementType")
EnemyType = enum("ZIRKEnemyType")
Block = enum("ZIRKBlockType")
Sound = enum("ZIRKSoundName")
Task = enum("ZIRKTaskType")
Tasks = enum("ZIRKTasksType")
Tab = enum("ZIRKBottomButtonType")
Arr = enum("ZIRKObstacleArrangementType")

ELEMENTS = ["Blue", "Green", "Red", "Purple", "Orange"]


def reward(score_type, amount):
    return {"ScoreType": score_type, "ScoreAmount": int(amount)}


def coin(amount):
    return reward(Score.Coin, amount)


def gem(amount):
    return reward(Score.Gem, amount)


def key(amount):
    return reward(Score.DungeonKey, amount)


def stats(pairs):
    return [{"StatType": Stat[name], "StatValue": float(value)} for name, value in pairs]


def v2(x, y):
    return {"x": float(x), "y": float(y)}


def v3(x, y, z):
    return {"x": float(x), "y": float(y), "z": float(z)}


def write(key_name, document):
    path = os.path.join(OUT, key_name + ".json")
    with open(path, "w", encoding="utf-8", newline="\n") as handle:
        json.dump(document, handle, indent=2, ensure_ascii=False)
        handle.write("\n")
    return key_name
