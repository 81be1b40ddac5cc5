#!/usr/bin/env python3
"""Writes the game's default entity databases into src/Fizzo.Desktop/Data/Content.

The shipped files are the data; this script only spares writing the repetitive rows (machines with their unit
targets, goal ladders) by hand. Run it from anywhere after changing a number, then run the content tests.
"""
import json
import os

OUT = os.path.join(os.path.dirname(__file__), "..", "..", "src", "Fizzo.Desktop", "Data", "Content")

CI = "Cogwell.Implementation."
FZ = "Fizzo."


def asset(kind, **fields):
    return {"$type": kind, "_data": fields}


def amount(currency, value, available=False):
    return {"currencyId": currency, "currencyAmount": value, "setAvailable": available}


def modifier(modifiable, group, amounts, affect_all=False):
    return {"_affectAll": affect_all, "_modifiableId": modifiable, "_modifierGroupId": group, "_amounts": amounts}


def tags(ids, all_=False):
    return {"_targetTagIds": ids, "_targetAll": all_}


def goal(kind, gid, amount_, reward, namespace=CI, **extra):
    return asset(namespace + kind + "DataAsset", _id=gid, _amount=amount_, _rewardId=reward, **extra)


def reward(rid, currency, lo, hi=None):
    return asset(CI + "CurrencyRewardDataAsset", _id=rid, _currencyId=currency, _min=lo, _max=lo if hi is None else hi)


# ---------------------------------------------------------------------------------------------------------------
# Global database: shared by every content.
COINS, GEMS, TICKETS = "cur_coins", "cur_gems", "cur_tickets"
MAIN, EVENT = "mg_content", "ev_content"

GROUPS = [("GM_PAY", 1), ("GA_PAY", 0), ("GM_SPEED", 1), ("GM_COST", 1), ("GM_BOOST", 1), ("GM_ASCEND", 1),
          ("GM_CARDSTEP", 1), ("GA_CARDSTART", 0)]
# Formulas read any word holding "base" (in any case) as the base amount, so no group may be named with it.
assert not [g for g, _ in GROUPS if "base" in g.lower()], "a modifier group named with \"base\" reads as the base amount"
FORMULAS = [
    ("GeneratorPayout", "fm_generator_payout", "base * GM_PAY * GM_BOOST + GA_PAY"),
    ("GeneratorSpeed", "fm_generator_speed", "base / GM_SPEED"),
    ("GeneratorUnitCost", "fm_generator_unit_cost", "base * GM_COST"),
    ("CollectorPayout", "fm_collector_payout", "base * GM_PAY * GM_BOOST + GA_PAY"),
    ("CollectorSpeed", "fm_collector_speed", "base / GM_SPEED"),
    ("AscensionPower", "fm_ascension_power", "base * GM_ASCEND"),
]

global_db = []
global_db += [asset(CI + "TagDataAsset", _id=t) for t in
              ["tg_soft", "tg_hard", "tg_card", "tg_ticket", "tg_machine_card", "tg_speed_card", "tg_event", "tg_lane_card",
               # Every character carries it: the player's profile counts them by it.
               "shrd_tag_associate"]]
global_db += [asset(CI + "RarityDataAsset", _id=r, _defaultExchangeValue=v) for r, v in
              [("rr_common", 1), ("rr_rare", 4), ("rr_epic", 12), ("rr_premium", 100)]]
global_db += [asset(CI + "ModifierGroupDataAsset", _id=g, _operation=op) for g, op in GROUPS]
global_db += [asset(CI + kind + "ModifierFormulaDataAsset", _id=fid, _formula=text) for kind, fid, text in FORMULAS]
global_db.append(asset(FZ + "CardPriceModifierFormulaDataAsset", _id="fm_card_price",
                       _formula="base * GM_CARDSTEP + GA_CARDSTART"))
global_db.append(asset(FZ + "FizzoCurrencyDataAsset", _id=GEMS, _rarityId="rr_premium", _tagIds=["tg_hard"],
                       _isContentSpecific=False, _customExchangeValue=0))
global_db.append(asset(CI + "ExchangeRateMultiplierDataAsset", _id="xr_standard", _multiplier=1))
global_db.append(asset(CI + "ExchangeRateMultiplierDataAsset", _id="xr_missing_coins", _multiplier=1.5))
global_db.append(asset(CI + "ExchangeRateMultiplierDataAsset", _id="xr_missing_cards", _multiplier=2))
# Trades: two cards sell for at most what the daily store asks for one (200, 800 or 2,400 coins by rarity), and twenty
# ski-ball tickets buy one machine card of any rarity (a ticket pack of 40 holds two to four cards of any kind).
global_db.append(asset(CI + "ExchangeRateMultiplierDataAsset", _id="xr_card_sale", _multiplier=100))
global_db.append(asset(CI + "ExchangeRateMultiplierDataAsset", _id="xr_ticket_swap", _multiplier=0.0125))
IAPS = [("iap_gems_small", "gems.small", True), ("iap_gems_large", "gems.large", True),
        ("iap_starter_bundle", "bundle.starter", True), ("iap_no_ads", "no.ads", False)]
global_db += [asset(FZ + "InAppPurchaseDataAsset", _id=i, _isContentSpecific=False, _overridePrice="",
                    _consumable=c, _productId=p) for i, p, c in IAPS]

# News items and the local notifications; their texts are translation keys of the strings file.
global_db += [
    asset(FZ + "BuiltInNewsDataAsset", _id="nw_welcome", _imageURL="", _titleText="Welcome to the hall!",
          _subtitleText="Coins, cards and the cup game",
          _messageText="Tap a machine to collect its coins.\nBuy more machines, upgrade your characters and climb "
                       "to the next floor.",
          _condition={"expr": ""}, _priority=0, _firstShownAction="", _actionButtonText="To the store",
          _actionButtonAction="OpenShop:ss_packs"),
    asset(FZ + "BuiltInNewsDataAsset", _id="nw_first_event", _imageURL="", _titleText="Summer Fair",
          _subtitleText="A limited event", _messageText="Popcorn and carousels for a few days only: collect points "
                                                         "and climb the leaderboard.",
          _condition={"expr": ""}, _priority=1, _firstShownAction="", _actionButtonText="Show events",
          _actionButtonAction="OpenEvents"),
] + [asset(FZ + "LocalNotificationDataAsset", _id=nid, _maxMessageKeyHistory=history, _messageKey=key,
           _notificationChannel="default", _badge=badge, _isContentSpecific=False)
     for nid, key, history, badge in [("ln_trunk_ready", "notif_trunk_ready_", 1, 1),
                                      ("ln_machines_idle", "notif_machines_idle_", 2, 0),
                                      ("ln_event_ending", "notif_event_ending_", 1, 1)]]

# ---------------------------------------------------------------------------------------------------------------
# Main content: three halls, each with machines of its own.
# Every hall has a line of machines: the claw line, pinball, pusher, racing, air hockey and dance. A hall's machine
# is its own machine with its own look, prices, payouts and character (whose cards show from the hall that has it);
# the machines of one line share the line's timing and price ladder, scaled by the hall.
# First hall, per machine: buy cost, payout per unit, cycle seconds, unit base cost, ramp, automation cost.
# A unit of each machine pays itself back in at most three times the previous machine's time (66 s, 166 s, 336 s,
# 753 s, 821 s, 1380 s at the first unit); unit costs grow 10 % to 15 % a unit.
LINES = {
    "claw": (0, 1, 2.0, 30, 1.10, 500),
    "pinball": (1_000, 8, 5.0, 240, 1.11, 15_000),
    "pusher": (10_000, 60, 10.0, 1_800, 1.12, 150_000),
    "racer": (100_000, 450, 20.0, 15_000, 1.13, 3_000_000),
    "airhockey": (600_000, 1_500, 30.0, 36_000, 1.14, 5_000_000),
    "dance": (6_000_000, 12_000, 40.0, 360_000, 1.15, 50_000_000),
}
# Each later hall pays and costs this many times the first: the ascension's bigger coins.
HALL_SCALE = {"mg_stage001a": 1, "mg_stage002a": 20, "mg_stage003a": 400}
# A hall's machines, as (machine, line); the machine's name picks its look (FloorLooks).
STAGE_MACHINES = {
    "mg_stage001a": [("claw", "claw"), ("pinball", "pinball"), ("pusher", "pusher"), ("racer", "racer")],
    "mg_stage002a": [("crane", "claw"), ("surfer", "pinball"), ("cascade", "pusher"), ("speedboat", "racer"),
                     ("airhockey", "airhockey")],
    "mg_stage003a": [("grabber", "claw"), ("glowflip", "pinball"), ("jackpot", "pusher"), ("hover", "racer"),
                     ("neonpuck", "airhockey"), ("dance", "dance")],
}
MACHINES = [(name, line, stage) for stage, machines in STAGE_MACHINES.items() for name, line in machines]
TARGETS = [10, 25, 50, 100, 150]
# The level (saved, shown one higher) a machine's own character needs before the machine can be automated, by line.
# A machine's own character joins with its first unit target; the claw line, the tutorial's, needs nobody, the dance
# floor the mascot.
AUTOMATION = {"pinball": 1, "pusher": 1, "racer": 2, "airhockey": 2}


def automation_requirement(name, line):
    if line == "dance":
        return [{"_upgradeableCurrencyId": "chr_mascot", "_upgradeableCurrencyLevel": 0}]
    if line in AUTOMATION:
        return [{"_upgradeableCurrencyId": f"chr_{name}", "_upgradeableCurrencyLevel": AUTOMATION[line]}]
    return []


main_db = [asset(FZ + "FizzoCurrencyDataAsset", _id=COINS, _rarityId="rr_common", _tagIds=["tg_soft"],
                 _isContentSpecific=True, _customExchangeValue=0),
           asset(FZ + "StaticLimitedCurrencyDataAsset", _id=TICKETS, _rarityId="rr_rare", _tagIds=["tg_ticket"],
                 _isContentSpecific=True, _customExchangeValue=0, _maximumAmount=500),
           # Tokens that pay for time skips; without one a skip costs gems.
           asset(FZ + "StaticLimitedCurrencyDataAsset", _id="cur_skip_tokens", _rarityId="rr_epic", _tagIds=[],
                 _isContentSpecific=True, _customExchangeValue=2_500, _maximumAmount=3),
           asset(FZ + "UnlockCollectorCurrencyDataAsset", _id="cur_unlock_skiball", _rarityId="rr_common",
                 _tagIds=[], _isContentSpecific=True, _customExchangeValue=0)]

for name, line, stage in MACHINES:
    buy, pay, seconds, unit_cost, ramp, automate = LINES[line]
    scale = HALL_SCALE[stage]
    targets = [f"gt_{name}_{n}" for n in TARGETS]
    main_db.append(asset(CI + "GeneratorEntityDataAsset", _id=f"gen_{name}", _isContentSpecific=True,
                         _generatorDataId=f"gd_{name}", _generatorBalanceId=f"gb_{name}",
                         _generatorUnitTargetSequenceId=f"gs_{name}"))
    main_db.append(asset(CI + "GeneratorDataAsset", _id=f"gd_{name}", _associatedCurrencyIds=[f"chr_{name}"]))
    main_db.append(asset(
        CI + "GeneratorBalanceDataAsset", _id=f"gb_{name}", _costToBuy=buy * scale, _buyCurrencyId=COINS,
        _upgradeableCurrencyBuyRequirements=[], _basePayoutAmount=pay * scale, _baseDurationInSeconds=seconds,
        _payoutEntityId=COINS, _costToAutomate=automate * scale, _automateCurrencyId=COINS,
        _upgradeableCurrencyAutomationRequirements=automation_requirement(name, line),
        _baseGeneratorUnitCost=unit_cost * scale,
        _generatorUnitCurrencyId=COINS, _rampingCoefficient=ramp,
        # Each unit target reached at least doubles the machine's output; the third and fifth also speed it up.
        _modifierDatas=[modifier(f"gd_{name}", "GM_PAY", [1, 2, 4, 8, 16, 32]),
                        modifier(f"gd_{name}", "GM_SPEED", [1, 1, 1, 1.5, 1.5, 2])]))
    main_db.append(asset(CI + "GeneratorUnitTargetSequenceDataAsset", _id=f"gs_{name}",
                         _generatorUnitTargetIds=targets))
    # Targets pay cards of the machine's own character at the first, second and fourth, gems at the others.
    for n, target_reward in zip(TARGETS, [f"rw_card_{name}_1", f"rw_card_{name}_2", "rw_gems_3", f"rw_card_{name}_2",
                                          "rw_gems_8"]):
        main_db.append(asset(CI + "GeneratorUnitTargetDataAsset", _id=f"gt_{name}_{n}", _generatorUnitAmount=n,
                             _rewardId=target_reward))

main_db += [reward(f"rw_gems_{g}", GEMS, g) for g in (3, 8)]

# Collectors: a gumball machine that is ready at once and the ski-ball lane with its minigame.
main_db += [
    asset(CI + "CollectorEntityDataAsset", _id="col_gumball", _isContentSpecific=True,
          _collectorDataId="cd_gumball", _collectorBalanceId="cb_gumball"),
    asset(CI + "CollectorDataAsset", _id="cd_gumball", _associatedCurrencyIds=[]),
    asset(CI + "CollectorBalanceDataAsset", _id="cb_gumball", _costToBuy=25, _buyCurrencyId=COINS,
          _upgradeableCurrencyBuyRequirements=[], _basePayoutAmount=20, _baseDurationInSeconds=8,
          _payoutEntityId=COINS, _canCollectOnBuy=True),
    asset(FZ + "FizzoCollectorEntityDataAsset", _id="col_skiball", _isContentSpecific=True,
          _collectorDataId="cd_skiball", _collectorBalanceId="cb_skiball", _unlockStageId="mg_stage001a"),
    asset(CI + "CollectorDataAsset", _id="cd_skiball", _associatedCurrencyIds=["chr_skiball"]),
    asset(FZ + "FizzoCollectorBalanceDataAsset", _id="cb_skiball", _costToBuy=1, _buyCurrencyId="cur_unlock_skiball",
          _upgradeableCurrencyBuyRequirements=[], _basePayoutAmount=5, _baseDurationInSeconds=30,
          _payoutEntityId=TICKETS, _canCollectOnBuy=False, _finishRewardId="rw_skiball_finish",
          _retriesAllowed=1, _retryRewardId="rw_skiball_retry"),
    asset(CI + "AscensionRewardDataAsset", _id="rw_skiball_finish", _ascensionRewardGroups=[
        # Five balls cost five tickets: a game that scores nothing pays back less than that, each rung more.
        {"_ascensionScoreRequired": 0, "_rewardIds": ["rw_tickets_2"]},
        {"_ascensionScoreRequired": 150, "_rewardIds": ["rw_tickets_5"]},
        {"_ascensionScoreRequired": 300, "_rewardIds": ["rw_tickets_8"]},
        {"_ascensionScoreRequired": 500, "_rewardIds": ["rw_tickets_12"]},
        {"_ascensionScoreRequired": 800, "_rewardIds": ["rw_tickets_15", "rw_gems_5"]}]),
    asset(FZ + "LimitedCurrencyRewardDataAsset", _id="rw_skiball_retry", _currencyId=TICKETS,
          _fallbackCurrencyId=COINS, _fallbackExchangeRateMultiplierId="xr_standard", _amount=2),
    *[asset(FZ + "LimitedCurrencyRewardDataAsset", _id="rw_tickets_%d" % n, _currencyId=TICKETS,
            _fallbackCurrencyId=COINS, _fallbackExchangeRateMultiplierId="xr_standard", _amount=n) for n in (2, 5, 8, 12)],
    asset(FZ + "LimitedCurrencyRewardDataAsset", _id="rw_tickets_15", _currencyId=TICKETS,
          _fallbackCurrencyId=COINS, _fallbackExchangeRateMultiplierId="xr_standard", _amount=15),
]

# Characters: levelled currencies whose levels raise one machine's payout (or speed, or the ascension power).
KEEPERS = {
    "claw": ("rr_common", "tg_machine_card", "GM_PAY"), "pinball": ("rr_common", "tg_machine_card", "GM_PAY"),
    "pusher": ("rr_rare", "tg_machine_card", "GM_PAY"), "racer": ("rr_rare", "tg_speed_card", "GM_SPEED"),
    "crane": ("rr_common", "tg_machine_card", "GM_PAY"), "surfer": ("rr_common", "tg_machine_card", "GM_PAY"),
    "cascade": ("rr_rare", "tg_machine_card", "GM_PAY"), "speedboat": ("rr_rare", "tg_speed_card", "GM_SPEED"),
    "airhockey": ("rr_epic", "tg_machine_card", "GM_PAY"),
    "grabber": ("rr_rare", "tg_machine_card", "GM_PAY"), "glowflip": ("rr_rare", "tg_machine_card", "GM_PAY"),
    "jackpot": ("rr_epic", "tg_machine_card", "GM_PAY"), "hover": ("rr_epic", "tg_speed_card", "GM_SPEED"),
    "neonpuck": ("rr_epic", "tg_machine_card", "GM_PAY"), "dance": ("rr_epic", "tg_speed_card", "GM_SPEED"),
}
# In the halls' order, so the crew lists each hall's keepers together.
CHARACTERS = [(name, *KEEPERS[name]) for name, _, _ in MACHINES]
assert {name for name, *_ in CHARACTERS} == {name for name, _, _ in MACHINES}, "every machine has its own character"
CARD_STEPS = [(1, 50), (2, 400), (3, 3_000), (5, 20_000), (8, 150_000)]
for name, rarity, tag, group in CHARACTERS:
    levels = [{"_upgradeRequirements": [{"_requirementId": f"chr_{name}", "_requiredAmount": cards},
                                        {"_requirementId": COINS, "_requiredAmount": coins}]}
              for cards, coins in CARD_STEPS]
    ladder = [1.5, 2, 3, 4, 6, 8] if group == "GM_PAY" else [1.1, 1.25, 1.5, 1.75, 2, 2.5]
    bonuses = [modifier(f"gd_{name}", group, ladder)]
    if group == "GM_SPEED":
        # The speed characters draw a crowd: the whole hall pays a little more while they work.
        bonuses.append(modifier("", "GM_PAY", [1.05, 1.1, 1.15, 1.2, 1.3, 1.4], True))
    main_db.append(asset(FZ + "FizzoUpgradeableCurrencyDataAsset", _id=f"chr_{name}", _rarityId=rarity,
                         _tagIds=["tg_card", tag, "shrd_tag_associate"], _isContentSpecific=True, _customExchangeValue=0,
                         _upgradeLevelDatas=levels,
                         _upgradeableCurrencyModifierDatas=bonuses,
                         _initialLevel=0))
main_db.append(asset(FZ + "FizzoUpgradeableCurrencyDataAsset", _id="chr_mascot", _rarityId="rr_epic",
                     _tagIds=["tg_card", "shrd_tag_associate"], _isContentSpecific=True, _customExchangeValue=0,
                     _upgradeLevelDatas=[{"_upgradeRequirements": [
                         {"_requirementId": "chr_mascot", "_requiredAmount": c},
                         {"_requirementId": GEMS, "_requiredAmount": g}]} for c, g in [(2, 10), (4, 25), (8, 60)]],
                     _upgradeableCurrencyModifierDatas=[modifier("", "GM_ASCEND", [1.25, 1.5, 2, 3], True)],
                     _initialLevel=0))

# The ski-ball lane's keeper comes with the lane: kept out of the card packs and trades, which pick by "tg_card".
main_db.append(asset(FZ + "FizzoUpgradeableCurrencyDataAsset", _id="chr_skiball", _rarityId="rr_rare",
                     _tagIds=["tg_lane_card", "shrd_tag_associate"], _isContentSpecific=True, _customExchangeValue=0,
                     _upgradeLevelDatas=[{"_upgradeRequirements": [
                         {"_requirementId": "chr_skiball", "_requiredAmount": c},
                         {"_requirementId": TICKETS, "_requiredAmount": t}]} for c, t in [(1, 20), (2, 60), (4, 150)]],
                     _upgradeableCurrencyModifierDatas=[modifier("cd_skiball", "GM_PAY", [1, 1.5, 2, 3])],
                     _initialLevel=0))

# Rewards of every kind.
main_db += [
    reward("rw_coins_small", COINS, 150, 250), reward("rw_coins_medium", COINS, 2_500, 4_000),
    # The later halls' goals pay coins in their own hall's sizes.
    reward("rw_coins_large_s2", COINS, 40_000 * HALL_SCALE["mg_stage002a"], 60_000 * HALL_SCALE["mg_stage002a"]),
    reward("rw_coins_large_s3", COINS, 40_000 * HALL_SCALE["mg_stage003a"], 60_000 * HALL_SCALE["mg_stage003a"]),
    reward("rw_gems_2", GEMS, 2), reward("rw_gems_5", GEMS, 5),
    reward("rw_gems_10", GEMS, 10), reward("rw_gems_25", GEMS, 25), reward("rw_gems_50", GEMS, 50),
    reward("rw_tickets_10", TICKETS, 10),
] + [reward(f"rw_card_{name}_{n}", f"chr_{name}", n) for name, *_ in CHARACTERS for n in (1, 2)] + [
    asset(CI + "CurrencyUnlockRewardDataAsset", _id=f"rw_unlock_{name}", _currencyId=f"chr_{name}", _min=1, _max=1,
          _fallbackMin=2, _fallbackMax=3) for name, *_ in CHARACTERS] + [
    asset(CI + "CurrencyUnlockRewardDataAsset", _id="rw_unlock_mascot", _currencyId="chr_mascot", _min=1, _max=1,
          _fallbackMin=1, _fallbackMax=2),
    asset(CI + "RandomObtainedCurrencyRewardDataAsset", _id="rw_cards_obtained", _min=2, _max=4,
          _tagConsumerData=tags(["tg_card"]), _fallbackRewardId="rw_coins_small"),
    asset(CI + "RandomUnobtainedCurrencyRewardDataAsset", _id="rw_cards_new", _min=1, _max=1,
          _tagConsumerData=tags(["tg_machine_card"]), _fallbackRewardId="rw_cards_obtained"),
    asset(CI + "GachaRewardDataAsset", _id="rw_pack_basic", _gachaSlots=[
        {"_gachaItems": [{"_rewardId": "rw_cards_obtained", "_weight": 3}, {"_rewardId": "rw_cards_new", "_weight": 1}]},
        {"_gachaItems": [{"_rewardId": "rw_coins_small", "_weight": 1}]}]),
    asset(CI + "GachaRewardDataAsset", _id="rw_pack_premium", _gachaSlots=[
        {"_gachaItems": [{"_rewardId": "rw_cards_new", "_weight": 1}]},
        {"_gachaItems": [{"_rewardId": "rw_cards_obtained", "_weight": 1}]},
        {"_gachaItems": [{"_rewardId": "rw_gems_5", "_weight": 2}, {"_rewardId": "rw_unlock_mascot", "_weight": 1}]}]),
    asset(FZ + "RandomDropsRewardDataAsset", _id="rw_drops_trunk", _dropCount=2, _entries=[
        {"_rewardId": "rw_coins_medium", "_weight": 4}, {"_rewardId": "rw_gems_5", "_weight": 2},
        {"_rewardId": "rw_cards_obtained", "_weight": 3}, {"_rewardId": "rw_tickets_10", "_weight": 1}]),
    asset(FZ + "DynamicCurrencyRewardDataAsset", _id="rw_coins_dynamic", _currencyId=COINS, _min=100, _max=200,
          _minPerSecondMultiplier=60, _maxPerSecondMultiplier=120),
    asset(FZ + "OneTimeRewardDataAsset", _id="rw_welcome", _isContentSpecific=True, _rewardId="rw_gems_25"),
    asset(CI + "AscensionRewardDataAsset", _id="rw_ascend_1", _ascensionRewardGroups=[
        {"_ascensionScoreRequired": 0, "_rewardIds": ["rw_gems_25", "rw_pack_basic"]},
        {"_ascensionScoreRequired": 500, "_rewardIds": ["rw_gems_50", "rw_pack_basic"]},
        {"_ascensionScoreRequired": 2_000, "_rewardIds": ["rw_gems_50", "rw_pack_premium"]}]),
    asset(CI + "AscensionRewardDataAsset", _id="rw_ascend_2", _ascensionRewardGroups=[
        {"_ascensionScoreRequired": 0, "_rewardIds": ["rw_gems_50", "rw_pack_premium"]},
        {"_ascensionScoreRequired": 1_000, "_rewardIds": ["rw_gems_50", "rw_pack_premium", "rw_pack_basic"]}]),
    asset(CI + "AscensionRewardDataAsset", _id="rw_ascend_3", _ascensionRewardGroups=[
        {"_ascensionScoreRequired": 0, "_rewardIds": ["rw_gems_50", "rw_pack_premium", "rw_pack_premium"]}]),
]

# Goals, one sequence per slot; every kind appears somewhere in the three stages. Each machine's character is met
# through a goal of its hall (or in card packs).
G = goal
STAGE_GOALS = {
    "mg_stage001a": ([
        [G("BuyGeneratorTypeGoal", "gl_s1_buy_pinball", 1, "rw_coins_small", _generatorId="gd_pinball"),
         G("GetGeneratorUnitsForGeneratorTypeGoal", "gl_s1_claw_units", 25, "rw_unlock_claw", _generatorId="gd_claw"),
         G("AutomateGeneratorTypeGoal", "gl_s1_automate_claw", 1, "rw_gems_5", _generatorId="gd_claw"),
         G("BuyGeneratorTypeGoal", "gl_s1_buy_racer", 1, "rw_unlock_racer", _generatorId="gd_racer")],
        [G("CollectFromGeneratorTypeGoal", "gl_s1_collect_claw", 3, "rw_coins_small", _generatorId="gd_claw",
           _any=False),
         G("CollectCurrencyTypeGoal", "gl_s1_collect_coins", 10_000, "rw_unlock_pinball", _currencyId=COINS),
         G("HitGeneratorUnitTargetsGoal", "gl_s1_targets", 4, "rw_gems_10"),
         G("SpendCurrencyTypeGoal", "gl_s1_spend_coins", 150_000, "rw_pack_basic", _currencyId=COINS)],
        [G("BuyCollectorTypeGoal", "gl_s1_buy_gumball", 1, "rw_coins_small", namespace=FZ,
           _collectorId="cd_gumball"),
         G("CollectFromCollectorTypeGoal", "gl_s1_gumball", 5, "rw_skiball_token", _collectorId="cd_gumball",
           _any=False),
         G("GetTotalGeneratorUnitsGoal", "gl_s1_total_units", 80, "rw_unlock_pusher"),
         G("GetUpgradesForCurrencyTypeGoal", "gl_s1_upgrade_claw", 1, "rw_gems_10", _currencyId="chr_claw"),
         G("ReachCurrencyAmountGoal", "gl_s1_reach_coins", 50_000, "rw_coins_medium", namespace=FZ,
           _currencyId=COINS)],
    ], 11),
    "mg_stage002a": ([
        [G("CollectRewardTypeGoal", "gl_s2_card_reward", 1, "rw_gems_5", _targetRewardId="rw_card_surfer_2"),
         G("GetGeneratorUnitsForAllGeneratorsGoal", "gl_s2_units_all", 10, "rw_unlock_speedboat"),
         G("AutomateGeneratorsGoal", "gl_s2_automate", 3, "rw_gems_10"),
         G("GetGeneratorUnitsForGeneratorsGoal", "gl_s2_units_three", 30, "rw_unlock_airhockey",
           _generatorAmount=3),
],
        [G("CollectCurrenciesWithTagsGoal", "gl_s2_collect_soft", 100_000 * HALL_SCALE["mg_stage002a"], "rw_unlock_crane",
           _tagConsumerData=tags(["tg_soft"])),
         G("UpgradeAnyCurrencyGoal", "gl_s2_upgrade_any", 3, "rw_unlock_cascade"),
         G("SpendCurrenciesWithTagsGoal", "gl_s2_spend_soft", 250_000 * HALL_SCALE["mg_stage002a"], "rw_coins_large_s2",
           _tagConsumerData=tags(["tg_soft"])),
         G("DynamicCollectCurrencyTypeGoal", "gl_s2_dynamic_coins", 120, "rw_gems_10", _currencyId=COINS)],
        [G("CollectUpgradeableCurrencyTypeGoal", "gl_s2_cards_claw", 2, "rw_unlock_surfer", _currencyId="chr_claw",
           _upgradeableCurrencyId="chr_claw", _any=True),
         G("ObtainCurrenciesWithTagGoal", "gl_s2_obtain_cards", 4, "rw_gems_10", namespace=FZ, _tagId="tg_card"),
         G("MakeAnyTradeGoal", "gl_s2_trade", 1, "rw_gems_5")],
    ], 10),
    "mg_stage003a": ([
        [G("DynamicCollectCurrenciesWithTagsGoal", "gl_s3_dynamic_soft", 300, "rw_unlock_grabber",
           _tagConsumerData=tags(["tg_soft"])),
         G("UpgradeCurrenciesWithTagsGoal", "gl_s3_upgrade_cards", 2, "rw_pack_premium",
           _tagConsumerData=tags(["tg_machine_card"])),
         G("BuyGeneratorTypeGoal", "gl_s3_buy_dance", 1, "rw_unlock_dance", _generatorId="gd_dance")],
        [G("MakeTradeTypeGoal", "gl_s3_trade_cards", 1, "rw_unlock_jackpot", _tradeId="td_cards_for_coins"),
         G("CollectFromCollectorTypeGoal", "gl_s3_any_collector", 40, "rw_coins_large_s3", _collectorId="",
           _any=True),
         G("CollectFromGeneratorTypeGoal", "gl_s3_any_generator", 500, "rw_gems_25", _generatorId="", _any=True)],
        [G("AscendGoal", "gl_s3_third_floor", 3, "rw_unlock_glowflip", namespace=FZ),
         G("HitGeneratorUnitTargetsGoal", "gl_s3_targets", 8, "rw_unlock_hover"),
         G("GetTotalGeneratorUnitsGoal", "gl_s3_total_units", 200, "rw_unlock_neonpuck")],
    ], 8),
}
for stage, (slots, _) in STAGE_GOALS.items():
    for slot in slots:
        main_db += slot

STARTING = {"mg_stage001a": 10, "mg_stage002a": 1_000 * HALL_SCALE["mg_stage002a"],
            "mg_stage003a": 5_000 * HALL_SCALE["mg_stage003a"]}
ASCENSION = {"mg_stage001a": "rw_ascend_1", "mg_stage002a": "rw_ascend_2", "mg_stage003a": "rw_ascend_3"}
# A machine's card is on show, and can come in packs, from the stage that first has the machine.
NEW_CARDS = {stage: [f"chr_{name}" for name, _ in machines] for stage, machines in STAGE_MACHINES.items()}
for stage, (slots, required) in STAGE_GOALS.items():
    main_db.append(asset(
        FZ + "FizzoStageDataAsset", _id=stage, _startingCurrencyAmounts=[amount(COINS, STARTING[stage], True)],
        _availableCurrencyIds=[COINS, GEMS] + ([TICKETS] if stage != "mg_stage001a" else []) + NEW_CARDS[stage],
        _generatorEntityIds=[f"gen_{m}" for m, _ in STAGE_MACHINES[stage]],
        _goalDataSequences=[{"_goalIds": [g["_data"]["_id"] for g in slot]} for slot in slots],
        _numberOfGoalsRequired=required, _ascensionRewardId=ASCENSION[stage],
        _lastStage=stage == list(STAGE_GOALS)[-1], _replacedBy=""))

# Trades, boosts, timed rewards and the trunk.
main_db += [
    asset(CI + "TradeDataAsset", _id="td_cards_for_coins", _inputCurrencyTagIds=["tg_card"],
          _outputCurrencyTagIds=["tg_soft"], _exchangeRateMultiplierId="xr_card_sale", _inputAmount=2),
    asset(CI + "TradeDataAsset", _id="td_tickets_for_cards", _inputCurrencyTagIds=["tg_ticket"],
          _outputCurrencyTagIds=["tg_machine_card"], _exchangeRateMultiplierId="xr_ticket_swap", _inputAmount=20),
    asset(CI + "TimedBoostDataAsset", _id="bs_video_double", _isContentSpecific=True,
          _boostModifierDatas=[modifier("", "GM_BOOST", [2], True)], _durationInSeconds=7_200,
          _maxDurationInSeconds=28_800),
    asset(CI + "BoostDataAsset", _id="bs_premium_double", _isContentSpecific=False,
          _boostModifierDatas=[modifier("", "GM_BOOST", [2], True)]),
    asset(CI + "TimedBoostDataAsset", _id="bs_timed_double", _isContentSpecific=True,
          _boostModifierDatas=[modifier("", "GM_BOOST", [2], True)], _durationInSeconds=14_400,
          _maxDurationInSeconds=86_400),
    asset(CI + "TimedBoostDataAsset", _id="bs_timed_speed", _isContentSpecific=True,
          _boostModifierDatas=[modifier("", "GM_SPEED", [2], True)], _durationInSeconds=1_800,
          _maxDurationInSeconds=7_200),
    asset(CI + "TimerTrunkDataAsset", _id="tt_ad_reward", _rewardId="rw_coins_dynamic", _durationInSeconds=900,
          _initialDurationInSeconds=60, _isContentSpecific=True, _unlockStageId="mg_stage001a"),
    asset(CI + "TimerTrunkDataAsset", _id="tt_trunk", _rewardId="rw_drops_trunk", _durationInSeconds=3_600,
          _initialDurationInSeconds=600, _isContentSpecific=True, _unlockStageId="mg_stage002a"),
]

# Tracks: a passive tutorial track and a collection track of their own goals.
main_db += [
    G("BuyGeneratorTypeGoal", "gl_trk_buy_claw", 1, "rw_welcome", _generatorId="gd_claw"),
    asset(CI + "CurrencyRewardDataAsset", _id="rw_skiball_token", _currencyId="cur_unlock_skiball", _min=1, _max=1),
    G("CollectFromGeneratorTypeGoal", "gl_trk_collect", 10, "rw_coins_small", _generatorId="gd_claw", _any=False),
    G("GetTotalGeneratorUnitsGoal", "gl_trk_units", 20, "rw_gems_2"),
    asset(CI + "PassiveGoalTrackDataAsset", _id="trk_tutorial", _activatableIds=["gl_trk_buy_claw", "gl_trk_collect"],
          _defaultActive=True, _claimInContentId=MAIN, _isContentSpecific=True),
    asset(CI + "GoalTrackDataAsset", _id="trk_collection", _activatableIds=["gl_trk_units"], _defaultActive=True,
          _claimInContentId=MAIN, _isContentSpecific=True),
    # A daily challenge: a goal track that runs for one day.
    G("CollectCurrencyTypeGoal", "gl_trk_daily_coins", 50_000, "rw_gems_10", _currencyId=COINS),
    asset(CI + "GoalTrackDataAsset", _id="trk_daily", _activatableIds=["gl_trk_daily_coins"], _defaultActive=False,
          _claimInContentId=MAIN, _isContentSpecific=True),
    asset(CI + "TimedGoalTrackDataAsset", _id="tgt_daily", _activatableId="trk_daily", _durationInSeconds=86_400,
          _defaultActive=True, _isContentSpecific=True),
]

# Store: items of every kind, their sections and a starter bundle.
main_db += [
    asset(FZ + "RewardStoreItemDataAsset", _id="si_gems_small", _currencyId="", _cost=0,
          _inAppPurchaseId="iap_gems_small", _rewardId="rw_gems_50"),
    asset(FZ + "RewardStoreItemDataAsset", _id="si_gems_large", _currencyId="", _cost=0,
          _inAppPurchaseId="iap_gems_large", _rewardId="rw_gems_250"),
    reward("rw_gems_250", GEMS, 250),
    asset(FZ + "RewardStoreItemDataAsset", _id="si_pack_basic", _currencyId=GEMS, _cost=30, _inAppPurchaseId="",
          _rewardId="rw_pack_basic"),
    asset(FZ + "RewardStoreItemDataAsset", _id="si_pack_premium", _currencyId=GEMS, _cost=90, _inAppPurchaseId="",
          _rewardId="rw_pack_premium"),
    asset(FZ + "RewardStoreItemDataAsset", _id="si_tickets_pack", _currencyId=TICKETS, _cost=40,
          _inAppPurchaseId="", _rewardId="rw_pack_basic"),
    asset(FZ + "ActivateBoostStoreItemDataAsset", _id="si_timed_double", _currencyId=GEMS, _cost=20,
          _inAppPurchaseId="", _boostId="bs_timed_double", _boostToDeactivateId="", _isContentSpecific=True),
    asset(FZ + "ActivateBoostStoreItemDataAsset", _id="si_timed_speed", _currencyId=GEMS, _cost=10,
          _inAppPurchaseId="", _boostId="bs_timed_speed", _boostToDeactivateId="", _isContentSpecific=True),
    asset(FZ + "ActivateBoostStoreItemDataAsset", _id="si_no_ads", _currencyId="", _cost=0,
          _inAppPurchaseId="iap_no_ads", _boostId="bs_premium_double", _boostToDeactivateId="bs_video_double",
          _isContentSpecific=False),
    asset(FZ + "BoostStoreItemDataAsset", _id="si_skip_1h", _currencyId="cur_skip_tokens", _cost=1,
          _alternateCurrencyId=GEMS, _inAppPurchaseId="", _durationInSeconds=3_600),
    asset(FZ + "BoostStoreItemDataAsset", _id="si_skip_8h", _currencyId="cur_skip_tokens", _cost=3,
          _alternateCurrencyId=GEMS, _inAppPurchaseId="", _durationInSeconds=28_800),
    asset(FZ + "RewardStoreItemDataAsset", _id="si_trunk", _currencyId="", _cost=0, _inAppPurchaseId="",
          _rewardId="tt_trunk"),
] + [asset(FZ + "CardStoreItemDataAsset", _id=f"si_card_{n}", _currencyId=COINS,
           _sellingTags=tags(["tg_card"]), _rarityOrder=tags(["rr_common", "rr_rare", "rr_epic"]),
           _inAppPurchaseId="",
           _modifierDatas=[modifier(f"si_card_{n}", "GM_CARDSTEP", [150, 600, 2_500]),
                           modifier(f"si_card_{n}", "GA_CARDSTART", [200, 1_000, 5_000])]) for n in (1, 2, 3)] + [
    asset(FZ + "StoreSectionDataAsset", _id="ss_offers", _order=0, _storeItemIds=["si_trunk", "si_no_ads", "si_timed_double", "si_timed_speed"]),
    asset(FZ + "RefreshableStoreSectionDataAsset", _id="ss_daily_cards", _order=1,
          _storeItemIds=["si_card_1", "si_card_2", "si_card_3"], _durationInSeconds=86_400),
    asset(FZ + "StoreSectionDataAsset", _id="ss_packs", _order=2,
          _storeItemIds=["si_pack_basic", "si_pack_premium", "si_tickets_pack"]),
    asset(FZ + "StoreSectionDataAsset", _id="ss_skips", _order=3, _storeItemIds=["si_skip_1h", "si_skip_8h"]),
    asset(FZ + "OfferwallStoreItemDataAsset", _id="si_offerwall", _offerwallId="tapjoy"),
    asset(FZ + "StoreSectionDataAsset", _id="ss_gems", _order=4,
          _storeItemIds=["si_gems_small", "si_gems_large", "si_offerwall"]),
    asset(FZ + "BundleStoreItemDataAsset", _id="si_bundle_starter", _currencyId="", _cost=0,
          _inAppPurchaseId="iap_starter_bundle", _rewardId="rw_bundle_starter", _triggeringMilestone="",
          _triggeringGenerator="gen_pusher", _triggeringGoal="", _triggeringGeneratorCount=0,
          _triggeringGoalCount=0, _duration=172_800_000, _resetOnAscend=False, _minStageIndex=0, _maxStageIndex=1,
          _unitsAtTriggeringGenerator=10),
    asset(CI + "GachaRewardDataAsset", _id="rw_bundle_starter", _gachaSlots=[
        {"_gachaItems": [{"_rewardId": "rw_gems_250", "_weight": 1}]},
        {"_gachaItems": [{"_rewardId": "rw_pack_premium", "_weight": 1}]}]),
]

main_content = asset(
    FZ + "FizzoContentDataAsset", _id=MAIN, _initialCurrencyAmounts=[amount(GEMS, 20, True)],
    _stageIds=list(STAGE_GOALS), _softCurrencyMissingResourcesMultiplierId="xr_missing_coins",
    _upgradeableCurrencyMissingResourcesMultiplierId="xr_missing_cards",
    _collectorEntityIds=["col_gumball", "col_skiball"], _timerTrunkId="tt_trunk",
    _tradeDataIds=["td_cards_for_coins", "td_tickets_for_cards"], _tradeCooldownDuration=600, _ascensionPower=100,
    _videoAdBoostId="bs_video_double", _timedAdRewardId="tt_ad_reward", _dataVersion=1)
main_db.insert(0, main_content)

# ---------------------------------------------------------------------------------------------------------------
# Event: a short content of its own with a milestone chain paid in the main content.
EV_POINTS = "cur_ev_points"
event_db = [
    asset(FZ + "FizzoCurrencyDataAsset", _id="cur_ev_coins", _rarityId="rr_common", _tagIds=["tg_soft", "tg_event"],
          _isContentSpecific=True, _customExchangeValue=0),
    asset(FZ + "FizzoCurrencyDataAsset", _id=EV_POINTS, _rarityId="rr_rare", _tagIds=["tg_event"],
          _isContentSpecific=True, _customExchangeValue=0),
]
EV_MACHINES = [("ev_popcorn", 0, 1, 2.0, 10, 1.22, 2_000), ("ev_carousel", 150, 10, 5.0, 120, 1.22, 20_000)]
for name, buy, pay, seconds, unit_cost, ramp, automate in EV_MACHINES:
    event_db += [
        asset(CI + "GeneratorEntityDataAsset", _id=f"gen_{name}", _isContentSpecific=True,
              _generatorDataId=f"gd_{name}", _generatorBalanceId=f"gb_{name}",
              _generatorUnitTargetSequenceId=f"gs_{name}"),
        asset(CI + "GeneratorDataAsset", _id=f"gd_{name}", _associatedCurrencyIds=[]),
        asset(CI + "GeneratorBalanceDataAsset", _id=f"gb_{name}", _costToBuy=buy, _buyCurrencyId="cur_ev_coins",
              _upgradeableCurrencyBuyRequirements=[], _basePayoutAmount=pay, _baseDurationInSeconds=seconds,
              _payoutEntityId="cur_ev_coins", _costToAutomate=automate, _automateCurrencyId="cur_ev_coins",
              _upgradeableCurrencyAutomationRequirements=[], _baseGeneratorUnitCost=unit_cost,
              _generatorUnitCurrencyId="cur_ev_coins", _rampingCoefficient=ramp,
              _modifierDatas=[modifier(f"gd_{name}", "GM_PAY", [1, 2, 4, 8])]),
        asset(CI + "GeneratorUnitTargetSequenceDataAsset", _id=f"gs_{name}",
              _generatorUnitTargetIds=[f"gt_{name}_{n}" for n in (10, 25, 50)]),
    ] + [asset(CI + "GeneratorUnitTargetDataAsset", _id=f"gt_{name}_{n}", _generatorUnitAmount=n,
               _rewardId="rw_ev_points_5") for n in (10, 25, 50)]
event_db += [
    reward("rw_ev_points_5", EV_POINTS, 5), reward("rw_ev_points_20", EV_POINTS, 20),
    G("CollectCurrencyTypeGoal", "gl_ev_collect", 25_000, "rw_ev_points_20", _currencyId="cur_ev_coins"),
    G("GetTotalGeneratorUnitsGoal", "gl_ev_units", 60, "rw_ev_points_20"),
    G("AutomateGeneratorTypeGoal", "gl_ev_automate", 1, "rw_ev_points_20", _generatorId="gd_ev_popcorn"),
    G("AchieveEventPlaceGoal", "gl_ev_place", 1, "rw_ev_points_20", namespace=FZ, _maxPlaceIndex=49),
    asset(FZ + "FizzoStageDataAsset", _id="ev_stage001", _startingCurrencyAmounts=[amount("cur_ev_coins", 10, True)],
          _availableCurrencyIds=["cur_ev_coins", EV_POINTS], _generatorEntityIds=["gen_ev_popcorn", "gen_ev_carousel"],
          _goalDataSequences=[{"_goalIds": ["gl_ev_collect", "gl_ev_automate"]}, {"_goalIds": ["gl_ev_units"]},
                              {"_goalIds": ["gl_ev_place"]}],
          _numberOfGoalsRequired=3, _ascensionRewardId="", _lastStage=True, _replacedBy=""),
]
MILESTONES = [10, 25, 50, 80, 120]
event_db += [asset(CI + "MilestoneDataAsset", _id=f"ms_ev_{i + 1}", _currencyId=EV_POINTS, _targetAmount=t)
             for i, t in enumerate(MILESTONES)]
# A coin chain of the event's own, open for its first day.
COIN_MILESTONES = [500, 2_500, 10_000]
event_db += [asset(CI + "MilestoneDataAsset", _id=f"ms_evc_{i + 1}", _currencyId="cur_ev_coins", _targetAmount=t)
             for i, t in enumerate(COIN_MILESTONES)] + [
    asset(CI + "MilestoneTrackDataAsset", _id="trk_ev_coins",
          _activatableIds=[f"ms_evc_{i + 1}" for i in range(len(COIN_MILESTONES))], _defaultActive=False,
          _claimInContentId=EVENT, _isContentSpecific=True, _trackContentId=EVENT,
          _rewardIds=["rw_ev_points_5", "rw_ev_points_5", "rw_ev_points_20"]),
    asset(CI + "TimedMilestoneTrackDataAsset", _id="tmt_ev_coins", _activatableId="trk_ev_coins",
          _durationInSeconds=86_400, _defaultActive=True, _isContentSpecific=True),
]
event_db.insert(0, asset(
    FZ + "FizzoEventContentDataAsset", _id=EVENT, _initialCurrencyAmounts=[amount("cur_ev_coins", 10, True)],
    _stageIds=["ev_stage001"], _milestoneDataIds=[f"ms_ev_{i + 1}" for i in range(len(MILESTONES))],
    _softCurrencyMissingResourcesMultiplierId="xr_missing_coins", _upgradeableCurrencyMissingResourcesMultiplierId="",
    _collectorEntityIds=[], _timerTrunkId="", _tradeDataIds=[], _tradeCooldownDuration=900, _videoAdBoostId="",
    _timedAdRewardId="", _adFreeBoostPurchaseId="", _dataVersion=1))

# The event's run and the rewards of its milestones, paid in the main content, sit in the global database.
global_db += [
    # Global rewards pay global currencies: a content's own currency is not there when the global records load.
    reward("rw_ev_ms_1", GEMS, 5), reward("rw_ev_ms_2", GEMS, 10), reward("rw_ev_ms_3", GEMS, 15),
    reward("rw_ev_ms_4", GEMS, 25),
    reward("rw_ev_ms_5", GEMS, 40),
    reward("rw_ev_place_1", GEMS, 100), reward("rw_ev_place_10", GEMS, 40), reward("rw_ev_place_50", GEMS, 15),
    reward("rw_ev_points_tier", GEMS, 10),
    asset(FZ + "FizzoEventSettingsDataAsset", _id="ev_run_001", _eventContentId=EVENT,
          _uniqueEventContentId="ev_content_001", _claimInContentId=MAIN,
          _milestoneRewards=[{"_milestoneId": f"ms_ev_{i + 1}", "_rewardId": f"rw_ev_ms_{i + 1}"}
                             for i in range(len(MILESTONES))],
          _leaderboardPayouts=[{"_rewards": ["rw_ev_place_1"], "_maxPlace": 1},
                               {"_rewards": ["rw_ev_place_10"], "_maxPlace": 10},
                               {"_rewards": ["rw_ev_place_50"], "_maxPlace": 50}],
          _playerPoints=[{"_rewards": ["rw_ev_points_tier"], "_maxPlace": 100}],
          _mainGameMinStageIndex=1, _mainGameMinStageExpression={"expr": ""}, _scoreCurrency=EV_POINTS,
          _addressableLabel=EVENT, _filter={"expr": ""},
          _currencyExchanges=[{"_eventCurrency": "cur_ev_coins", "_targetCurrency": COINS,
                               "_exchangeRateMultiplier": 0.5, "_maxTargetCurrency": 50_000}]),
]


# The first stage teaches the first minutes on the claw machine: after the introduction, buy it, meet its collect
# goal in the goal dialog, collect, buy units, claim the goal (a reminder points at it if the player looks elsewhere),
# open its card's upgrade, automate it, a word on goals, then ascend. The ids are the ones the start-up reads to tell whether the introduction was seen.
TU = "Fizzo.Tutorial."
main_db += [
    asset(TU + "RootStepDataAsset", _steps=["1_1_cutscene_mg_intro", "1_2_buy_claw", "1_3_goal_claw", "2_1_collect_claw",
                                            "2_2_units_claw", "3_1_claim_collect", "4_1_upgrade_claw", "5_1_automate_claw",
                                            "5_2_goals_hint", "6_1_ascend"],
          _stageId="mg_stage001a", _id="mg_stage001a_tutorials"),
    # The claw's buy button is pointed at from the start, so the welcome news waits behind the pointer; the
    # introduction's step passes once the stage's stories are loaded.
    asset(TU + "GroupStepDataAsset", _id="1_1_cutscene_mg_intro", _steps=["1_1_intro", "1_1_buy"]),
    asset(TU + "WaitForCutSceneStepDataAsset", _id="1_1_intro", _cutSceneId="seq_intro", _advanceOnStart=False,
          _skipAdvanceOnEnd=False),
    asset(TU + "BuyGeneratorStepDataAsset", _id="1_1_buy", _generatorEntityId="gd_claw"),
    asset(TU + "BuyGeneratorStepDataAsset", _id="1_2_buy_claw", _generatorEntityId="gd_claw"),
    # The second goal slot opens with the claw's collect goal.
    asset(TU + "ShowGoalDialogStepDataAsset", _goalSlotIndex=1, _id="1_3_goal_claw"),
    asset(TU + "CollectFromGeneratorStepDataAsset", _id="2_1_collect_claw", _generatorEntityId="gd_claw", _count=3, _goalId=""),
    asset(TU + "BuyGeneratorUnitsStepDataAsset", _id="2_2_units_claw", _generatorEntityId="gd_claw", _count=2,
          _nonModal=False, _invisible=False),
    asset(TU + "GroupStepDataAsset", _id="3_1_claim_collect", _steps=["3_1_claim_goal", "3_1_claim_reminder"]),
    asset(TU + "ClaimGoalStepDataAsset", _goalId="gl_s1_collect_claw", _id="3_1_claim_goal", _hidden=False),
    asset(TU + "ClaimGoalReminderStepDataAsset", _id="3_1_claim_reminder", _delay=30_000),
    asset(TU + "UpgradeStepDataAsset", _currencyId="chr_claw", _maxLevel=1, _id="4_1_upgrade_claw"),
    asset(TU + "AutomateStepDataAsset", _id="5_1_automate_claw", _generatorEntityId="gd_claw", _nonmodal=False),
    asset(TU + "ShowDialogStepDataAsset", _messageKey="tut_goals_message", _titleKey="tut_goals_title",
          _buttonKey="tut_goals_button", _messageButtonSpace=40, _background="", _id="5_2_goals_hint"),
    asset(TU + "AscendStepDataAsset", _advance=True, _reminder=False, _reminderDelay=0, _id="6_1_ascend"),
]


def write(name, entries):
    path = os.path.join(OUT, "Databases", name + ".json")
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8") as f:
        f.write("{\n  \"Data\": [\n")
        f.write(",\n".join("    " + json.dumps(e, separators=(", ", ": ")) for e in entries))
        f.write("\n  ]\n}\n")


write("global", global_db)
write(MAIN, main_db)
write(EVENT, event_db)
