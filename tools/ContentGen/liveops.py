"""Live-ops documents: tasks, achievements, leaderboard, calendars, play time, mail and redeem codes."""
from common import Tab, Task, Tasks, coin, gem, key

# Progress shares of four milestones and the completed-task count each one shows.
_MILESTONES = [0.25, 0.5, 0.75, 1.0]


def _task(uid, task_type, title, goal, score, tab="Lobby"):
    return {"UniqueId": uid, "TaskType": Task[task_type], "Title": title, "Goal": goal,
            "CompletionLimit": 1, "ScoreReward": score, "BottomButtonType": Tab[tab]}


def _milestones(task_count, rewards):
    rows = []
    for index, (share, score) in enumerate(zip(_MILESTONES, rewards), start=1):
        needed = next(n for n in range(task_count + 1) if n / task_count >= share)
        rows.append({"UniqueId": index, "TaskAmountNeeded": needed, "Progress": share, "ScoreReward": score})
    return rows


def task_config():
    daily = [
        _task(1, "Login", "Log in to the game", 1, coin(50), "None"),
        _task(2, "BeginBattle", "Start 3 battles", 3, coin(60)),
        _task(3, "WinLevel", "Win 2 levels", 2, coin(80)),
        _task(4, "KillEnemies", "Defeat 100 enemies", 100, coin(80)),
        _task(5, "BreakBlock", "Break 30 blocks", 30, coin(60)),
        _task(6, "UpgradeTalent", "Upgrade a talent", 1, gem(10), "Talent"),
        _task(7, "BeatBoss", "Defeat a boss", 1, gem(10)),
    ]
    weekly = [
        _task(101, "Login", "Log in 7 times", 7, gem(20), "None"),
        _task(102, "BeginBattle", "Start 25 battles", 25, coin(200)),
        _task(103, "WinLevel", "Win 15 levels", 15, coin(300)),
        _task(104, "KillEnemies", "Defeat 1000 enemies", 1000, coin(300)),
        _task(105, "BreakBlock", "Break 250 blocks", 250, coin(250)),
        _task(106, "BeatBoss", "Defeat 5 bosses", 5, gem(30)),
        _task(107, "UpgradeTalent", "Upgrade talents 10 times", 10, gem(30), "Talent"),
        _task(108, "CollectDailyProgress", "Collect every daily chest 3 times", 3, gem(50), "None"),
    ]
    return {"TasksTypeConfig": [
        {"TasksType": Tasks.Daily, "TaskMilestoneConfigs": _milestones(len(daily), [coin(50), gem(10), coin(100), gem(20)]),
         "TaskConfigs": daily},
        {"TasksType": Tasks.Weekly, "TaskMilestoneConfigs": _milestones(len(weekly), [coin(200), gem(30), coin(400), gem(60)]),
         "TaskConfigs": weekly},
    ]}


_ACHIEVEMENTS = [
    (1001, "KillEnemies", "Monster Slayer", [100, 500, 2000, 10000, 50000]),
    (1002, "WinLevel", "Conqueror", [5, 20, 50, 100, 250]),
    (1003, "BeatBoss", "Boss Hunter", [1, 5, 15, 40]),
    (1004, "BreakBlock", "Block Breaker", [50, 250, 1000, 5000, 20000]),
    (1005, "UpgradeTalent", "Scholar", [5, 25, 75, 150]),
    (1006, "BeginBattle", "Veteran", [10, 50, 150, 400]),
    (1007, "WinLevel", "Campaign Hero", [10, 30, 60]),
    (1008, "BeatBoss", "Titan Slayer", [10, 25, 50, 100]),
    (1009, "BreakBlock", "Demolition Expert", [500, 2500, 10000]),
    (1010, "BeginBattle", "Battle Hardened", [25, 100, 300]),
    (1011, "KillEnemies", "Legion Breaker", [1000, 5000, 25000, 100000]),
    (1012, "UpgradeTalent", "Grand Master", [50, 150, 300]),
]


def achievement_config():
    rows = []
    for uid, task_type, title, goals in _ACHIEVEMENTS:
        tiers = []
        for tier, goal in enumerate(goals):
            score = gem(10 * (tier + 1)) if tier % 2 else coin(150 * (tier + 1) ** 2)
            tiers.append({"Goal": goal, "ScoreReward": score})
        rows.append({"UniqueId": uid, "TaskType": Task[task_type], "Title": title, "Achievements": tiers})
    return {"AchievementConfigs": rows}


def leaderboard_config():
    bands = [
        ("Champion", 1, 1, [gem(200), coin(5000)]),
        ("Top 3", 2, 3, [gem(150), coin(3000)]),
        ("Top 10", 4, 10, [gem(100), coin(2000)]),
        ("Top 50", 11, 50, [gem(50), coin(1000)]),
        ("Top 100", 51, 100, [gem(30), coin(500)]),
        ("Top 500", 101, 500, [gem(15), coin(250)]),
        ("Contender", 501, 9998, [gem(5), coin(100)]),
    ]
    return {
        "PossibleIconUniqueIds": list(range(1, 13)),
        "LeaderBoardRewardConfig": [
            {"Description": text, "Min": low, "Max": high, "ScoreRewards": scores} for text, low, high, scores in bands],
    }


def login_config():
    days = []
    for day in range(1, 31):
        if day == 30:
            score = gem(100)
        elif day % 7 == 0:
            score = key(2)
        elif day % 5 == 0:
            score = gem(10 + 2 * day)
        else:
            score = coin(100 + 20 * (day - 1))
        days.append({"Day": day, "ScoreReward": score})
    return {"LoginEventConfigs": days}


def first_week_config():
    rewards = [
        [coin(200), gem(10)], [coin(300)], [gem(20), key(1)], [coin(400)],
        [gem(30)], [coin(500), key(2)], [gem(100), coin(1000)],
    ]
    return {"FirstWeekDayConfigs": [{"Day": day, "ScoreRewards": scores} for day, scores in enumerate(rewards, start=1)]}


def play_time_config():
    # (seconds, currency, amount at level 1, growth per level); 60 amounts, one per campaign level.
    milestones = [(60, coin, 20, 1), (300, coin, 50, 2), (600, coin, 80, 3),
                  (1200, gem, 5, 0.1), (1800, coin, 150, 5), (3600, gem, 15, 0.25)]
    rows = []
    for seconds, make, base, growth in milestones:
        score_type = make(0)["ScoreType"]
        rows.append({"MileStoneSeconds": seconds, "ScoreType": score_type,
                     "Amounts": [int(base + growth * level) for level in range(60)]})
    return {"PlayTimeConfigs": rows}


def mail_config():
    mails = []
    for day in range(1, 32):
        if day % 7 == 0:
            title, score = "Weekly treasure", gem(15)
        elif day % 10 == 0:
            title, score = "Dungeon pass", key(1)
        else:
            title, score = "Daily supply", coin(100 + 10 * day)
        mails.append({"Day": day, "Title": title, "ScoreReward": score})
    return {"DailyMailConfigs": mails}


# Codes are published only as salted hashes (make one with tools/redeem-code-hash.py 'CODE'): the plain codes
# live with whoever hands them out, not in the shipped documents. The last entry is the developer code, which
# opens the developer panel; the deployment setting for that code must match it (the lint checks).
_REDEEM_CODES = [
    ("pbkdf2-sha256$10000$/72ScmBXRAupu/qUM5RRxA==$C1jCsz6tRqFXQ1IyhSzDWmsAJUvfRStdG8zeowmAe/A=", [coin(500), gem(20)]),
    ("pbkdf2-sha256$10000$Ml1zDIgU6v9eOxsQfgqH9w==$pjyHaRJAkaoM/N7w6+/qN1kgr6iCRL+OuF7rZQxWXG8=", [coin(1000)]),
    ("pbkdf2-sha256$10000$RSE4LeYedGYqAWcT5LaSPw==$nomS6O2XGvUst2StUGI/8Q7V6fqtS9au9cG72kV6Umc=", [gem(50)]),
    ("pbkdf2-sha256$10000$4TUc8keARLLRGAdLhVLHMw==$9cZxrAckHobZ/4+Tl6Jl07vYInOXgh1PvYCERM4HVuk=", [key(3)]),
    ("pbkdf2-sha256$10000$STFqe/ZsXTkIHuNf+6hzvw==$XdPw3ACK+r87dZN6SeNk2+vwGCIlbLf0X45dlmkyj3A=",
     [coin(100000), gem(5000), key(20)]),
]


def reedem_config():
    return {"ReedemConfigs": [{"ReedemKeyHash": hashed, "ScoreRewards": scores} for hashed, scores in _REDEEM_CODES]}
