"""Writes every shipped remote-configuration document into content/config/ and the index that names them.

Run from anywhere: python3 tools/ContentGen/gen.py. Enum numbers come from the game's C# enums, so a renumbered
enum shows up here instead of silently drifting.
"""
import os
import subprocess
import sys

import catalogue
import cards
import hero
import levels
import liveops
from common import OUT, Sound, enum, v2, write

ConfigType = enum("ZIRKConfigType")
Lock = enum("ZIRKLockType")
Event = enum("ZIRKEventName")
SoundType = enum("ZIRKSoundType")
Music = enum("ZIRKMusicName")
Score = enum("ZIRKScoreType")
Rarity = enum("ZIRKRarityType")
Platform = enum("ZIRKPlatformType")
Url = enum("ZIRKURLType")

UI_SOUNDS = {"GenericSound", "NewPanelUnlock", "RewardPanelSound", "CoinsFly", "RevealLegendarySummon",
             "UpgradeTalent", "ButtonSummonPanel", "ButtonQuestsPanel", "ButtonCollection", "ButtonLeaderBoard",
             "WinPanelSound", "LosePanelSound", "EvolveCard"}
# Frequent combat sounds get a pitch spread so repeats do not sound mechanical.
PITCHED = {"Hit1", "Hit2", "Hit3", "Hit4", "BallHit", "BallHitWall", "BlockDeath", "RedHitEffect", "LazerHitEffect"}
QUIET = {"BallHit": 0.5, "BallHitWall": 0.35, "Hit1": 0.6, "Hit2": 0.6, "Hit3": 0.6, "Hit4": 0.7}


def sound_config():
    entries = []
    for name in Sound.names():
        if name == "None":
            kind, volume = SoundType["None"], 0.0
        else:
            kind = SoundType.UI if name in UI_SOUNDS else SoundType.SFX
            volume = QUIET.get(name, 0.8)
        pitched = name in PITCHED
        entries.append({
            "SoundName": Sound[name], "SoundType": kind, "Volume": volume, "ReturnTime": 1.0,
            "DifferentPitch": pitched, "PitchVector2": v2(0.9, 1.1) if pitched else v2(1, 1),
        })
    return {
        "MusicConfigs": [{"MusicName": Music.MainMenu, "Volume": 0.5}, {"MusicName": Music.Battle, "Volume": 0.4}],
        "SoundConfigs": entries,
    }


def lock_config():
    rows = [("Talent", 2, "Talents", Event.OnTalentScreenUnlocked), ("Quests", 3, "Quests", 0),
            ("Daily", 4, "Daily Rewards", 0), ("Dungeon", 6, "Dungeon", 0), ("Ranking", 8, "Ranking", 0)]
    return {"LockConfigs": [{"ShowLock": True, "LockType": Lock[name], "UnlockProgress": progress,
                             "PanelName": panel, "EventName": event} for name, progress, panel, event in rows]}


def score_config():
    return {"ScoreRarities": [
        {"ScoreType": Score.Coin, "RarityType": Rarity.Common},
        {"ScoreType": Score.Gem, "RarityType": Rarity.Epic},
        {"ScoreType": Score.DungeonKey, "RarityType": Rarity.Rare},
    ]}


def version_config():
    # No terms page is built in: a deployment names one in its settings (TermsOfServiceUrl, ZIRK_TERMS_URL).
    # The desktop build reports Android; only the first entry is consulted, the others document intent.
    rules = [{"PlatformType": Platform[name], "AppVersions": ["1.0.0"], "ForceUpdate": True}
             for name in ("Android", "IOS", "None")]
    return {"GooglePlayUrl": "https://example.com/zirk/download", "IosUrl": "https://example.com/zirk/download",
            "TermsOfServiceUrl": "", "PlatformVersions": rules}


def date_time_config():
    return {"ActiveURLType": Url["None"], "DateTimeConfigs": [
        {"URL": "https://worldtimeapi.org/api/timezone/Etc/UTC", "URLType": Url.WorldTimeApi},
        {"URL": "https://timeapi.io/api/Time/current/zone?timeZone=UTC", "URLType": Url.TimeApi},
    ]}


DOCUMENTS = [
    ("SaveConfig", "save_config_v1", lambda: {"SaveIntreval": 30.0, "MaxSaveIntreval": 60.0}),
    ("VersionConfig", "version_config_v1", version_config),
    ("GoogleSheetConfig", "google_sheet_config_v1", lambda: {
        "IsEnable": False, "URL": "", "EntryFieldUid": "entry.1", "EntryFieldEventName": "entry.2",
        "EntryFieldEventData": "entry.3"}),
    ("DateTimeConfig", "date_time_config_v1", date_time_config),
    ("ScoreConfig", "score_config_v1", score_config),
    ("SoundConfig", "sound_config_v1", sound_config),
    ("TaskConfig", "task_config_v1", liveops.task_config),
    ("LoginConfig", "login_config_v1", liveops.login_config),
    ("FirstWeekConfig", "first_week_config_v1", liveops.first_week_config),
    ("MailConfig", "mail_config_v1", liveops.mail_config),
    ("LockConfig", "lock_config_v1", lock_config),
    ("ReedemConfig", "reedem_config_v1", liveops.reedem_config),
    ("AchievementConfig", "achievement_config_v1", liveops.achievement_config),
    ("PlayTimeConfig", "play_time_config_v1", liveops.play_time_config),
    ("LeaderBoardConfig", "leader_board_config_v1", liveops.leaderboard_config),
    ("EnemyConfig", "enemy_config_v1", catalogue.enemy_config),
    ("HeroConfig", "hero_config_v1", hero.hero_config),
    ("SpawnConfig", "spawn_config_v1", levels.spawn_config),
    ("CardConfig", "card_config_v1", cards.card_config),
    ("BlockConfig", "block_config_v1", catalogue.block_config),
    ("ExperienceConfig", "experience_config_v1", hero.experience_config),
    ("ComboConfig", "combo_config_v1", catalogue.combo_config),
    ("DungeonConfig", "dungeon_config_v1", catalogue.dungeon_config),
]


def main():
    index = []
    for kind, key_name, build in DOCUMENTS:
        write(key_name, build())
        index.append({"ConfigType": ConfigType[kind], "CurrentConfig": key_name})
    write("current_configs_2", {"CurrentConfigs": index})
    print(f"wrote {len(DOCUMENTS) + 1} documents; talent totals to max: {hero.talent_costs()}")
    sys.exit(lint())


def lint():
    """Runs the game's own content lint over what was just written; its exit code becomes ours."""
    project = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "src", "Zirk.Desktop")
    command = ["dotnet", "run", "--project", os.path.normpath(project), "--", "--lint", os.path.abspath(OUT)]
    try:
        return subprocess.run(command, check=False).returncode
    except FileNotFoundError:
        print("dotnet not found: the documents were written but not linted", file=sys.stderr)
        return 1


if __name__ == "__main__":
    main()
