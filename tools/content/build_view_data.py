#!/usr/bin/env python3
"""Writes the display records, art descriptions and sounds of the default content into src/Fizzo.Desktop/Data/Content.

Every entity of the entity databases (Databases/*.json) gets a display record; names and art of known entities are
written below, others get a name from their id and the art of their kind, so a new entity is never without one.
The shipped files are the data: Views/<content>_configuration.json (a content's records with the global ones and
its goal texts), Art/sprites.json and Art/atlases.json (sprites drawn by the game from these descriptions), Sounds/*.wav
(made here from a few notes) and the catalogue entries for all of them. Run it after the databases change.
"""
import json
import math
import os
import re
import struct
import sys

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "src", "Fizzo.Desktop", "Data")
CONTENT = os.path.join(ROOT, "Content")
DATABASES = sys.argv[1] if len(sys.argv) > 1 else os.path.join(CONTENT, "Databases")
STRINGS = os.path.join(ROOT, "en", "strings.json")

MAIN, EVENT = "mg_content", "ev_content"

# ---------------------------------------------------------------------------------------------------------------
# Names. A {0:id} item names another entity by its own record.
NAMES = {
    "cur_coins": "Coins", "cur_gems": "Gems", "cur_tickets": "Tickets", "cur_unlock_skiball": "Cup Game Tokens",
    "cur_ev_coins": "Fair Coins", "cur_ev_points": "Fair Points",
    "chr_claw": "Clara Claw", "chr_pinball": "Flip Fontaine", "chr_pusher": "Penny Pusher", "chr_racer": "Rev Racer",
    "chr_airhockey": "Puck Patel", "chr_dance": "Disco Dana", "chr_mascot": "Fizz the Mascot",
    "chr_skiball": "Sally Skee",
    "chr_crane": "Cora Crane", "chr_surfer": "Sandy Shores", "chr_cascade": "Goldie Cascade", "chr_speedboat": "Captain Marlo",
    "chr_grabber": "Lexi Laser", "chr_glowflip": "Gloria Glow", "chr_jackpot": "Jack Potts", "chr_hover": "Hugo Hover",
    "chr_neonpuck": "Nia Neon", "tg_lane_card": "Lane Cards", "shrd_tag_associate": "Characters",
    "gen_claw": "Claw Machine", "gen_pinball": "Pinball Table", "gen_pusher": "Coin Pusher", "gen_racer": "Racing Cabinet",
    "gen_airhockey": "Air Hockey", "gen_dance": "Dance Floor",
    "gen_crane": "Prize Crane", "gen_surfer": "Surf Pinball", "gen_cascade": "Coin Cascade", "gen_speedboat": "Speedboat Racer",
    "gen_grabber": "Laser Grabber", "gen_glowflip": "Glow Pinball", "gen_jackpot": "Jackpot Pusher", "gen_hover": "Hover Racer",
    "gen_neonpuck": "Neon Hockey", "gen_ev_popcorn": "Popcorn Cart", "gen_ev_carousel": "Carousel",
    "col_gumball": "Gumball Machine", "col_skiball": "Cup Game",
    "tg_soft": "Coins", "tg_hard": "Gems", "tg_card": "Cards", "tg_ticket": "Tickets", "tg_machine_card": "Machine Cards",
    "tg_speed_card": "Speed Cards", "tg_event": "Fair Prizes",
    "rr_common": "Common", "rr_rare": "Rare", "rr_epic": "Epic", "rr_premium": "Premium",
    "mg_stage001a": "Main Street Arcade", "mg_stage002a": "Boardwalk Hall", "mg_stage003a": "Neon Pier",
    "ev_stage001": "Summer Fair", "mg_content": "Fizzo Arcade", "ev_content": "Summer Fair", "ev_run_001": "Summer Fair",
    "rw_coins_small": "Pocket of {0:cur_coins}", "rw_coins_medium": "Bag of {0:cur_coins}",
    "rw_coins_large_s2": "Chest of {0:cur_coins}",
    "rw_coins_large_s3": "Chest of {0:cur_coins}",
    "rw_coins_dynamic": "Hourly {0:cur_coins}", "rw_welcome": "Welcome Gift", "rw_pack_basic": "Card Pack",
    "rw_pack_premium": "Premium Card Pack", "rw_drops_trunk": "Trunk Prizes", "rw_cards_obtained": "Cards of Your Crew",
    "rw_cards_new": "A New Face", "rw_skiball_finish": "Cup Game Prize", "rw_skiball_retry": "Cup Game Retry",
    "rw_skiball_token": "{0:cur_unlock_skiball}", "rw_bundle_starter": "Starter Bundle",
    "rw_ascend_1": "Ascension Prize", "rw_ascend_2": "Ascension Prize", "rw_ascend_3": "Ascension Prize",
    "si_gems_small": "Handful of {0:cur_gems}", "si_gems_large": "Vault of {0:cur_gems}", "si_pack_basic": "{0:rw_pack_basic}",
    "si_pack_premium": "{0:rw_pack_premium}", "si_tickets_pack": "Ticket Roll", "si_timed_double": "Double Coins",
    "si_timed_speed": "Fast Machines", "si_no_ads": "No Ads", "si_skip_1h": "Skip 1 Hour", "si_skip_8h": "Skip 8 Hours",
    "si_trunk": "Prize Trunk", "cur_skip_tokens": "Skip Tokens", "si_card_1": "Daily Card", "si_card_2": "Daily Card", "si_card_3": "Daily Card", "si_bundle_starter": "{0:rw_bundle_starter}",
    "ss_offers": "Offers", "ss_daily_cards": "Daily Cards", "ss_packs": "Card Packs", "ss_skips": "Time Skips", "ss_gems": "Gems",
}

# Colours per machine family, shared by the machine, its character and its cards.
FAMILY = {
    "claw": ("#E84A5F", "#8C1C2E"), "pinball": ("#4A90E2", "#1C4A8C"), "pusher": ("#F5C242", "#A0741A"),
    "racer": ("#50C878", "#1E7A44"), "airhockey": ("#36C5D6", "#146A75"), "dance": ("#B86BFF", "#5E2A99"),
    "mascot": ("#FF8A3D", "#A34A10"), "gumball": ("#FF6FB5", "#A02A68"), "skiball": ("#9C6B3E", "#5A3A1C"),
    "popcorn": ("#FFD23F", "#B08A10"), "carousel": ("#FF5E5B", "#A02624"),
    # The Boardwalk's machines in sea and sunset colours, the Neon Pier's in glowing ones (FloorLooks draws the same).
    "crane": ("#FF7F50", "#A33F1F"), "surfer": ("#2EC4B6", "#136F66"), "cascade": ("#FFB347", "#A0621A"),
    "speedboat": ("#3A86FF", "#1B3F8C"), "grabber": ("#FF2E93", "#7A0E45"), "glowflip": ("#7CFF4F", "#2F7A1A"),
    "jackpot": ("#FFE14D", "#8C7410"), "hover": ("#FF7A1A", "#8C3A05"), "neonpuck": ("#00E5C7", "#006B5C"),
}
CURRENCY_ART = {
    "cur_coins": ("coin", "#F5C242", "#A0741A", "star"), "cur_gems": ("gem", "#3DDC97", "#137A50", None),
    "cur_tickets": ("ticket", "#FF8A3D", "#A34A10", "star"), "cur_unlock_skiball": ("coin", "#9C6B3E", "#5A3A1C", "plus"),
    "cur_ev_coins": ("coin", "#FFD23F", "#B08A10", "plus"), "cur_ev_points": ("star", "#FF5E5B", "#A02624", None),
    "cur_skip_tokens": ("clock", "#36C5D6", "#146A75", None),
}
TAG_ART = {
    "tg_soft": "cur_coins", "tg_hard": "cur_gems", "tg_ticket": "cur_tickets", "tg_event": "cur_ev_points",
}
TAG_TEXTS = {  # upgrade verb, collect-source key, colour, sort key
    "tg_soft": ("Earn", "tag.source.soft", "#F5C242", "1"), "tg_hard": ("Earn", "tag.source.hard", "#3DDC97", "2"),
    "tg_card": ("Upgrade", "tag.source.card", "#4A90E2", "3"), "tg_machine_card": ("Upgrade", "tag.source.card", "#E84A5F", "4"),
    "tg_speed_card": ("Tune", "tag.source.card", "#50C878", "5"), "tg_ticket": ("Win", "tag.source.ticket", "#FF8A3D", "6"),
    "tg_event": ("Win", "tag.source.event", "#FF5E5B", "7"), "tg_lane_card": ("Upgrade", "tag.source.card", "#9C6B3E", "8"),
    "rr_common": ("", "", "#B0B0B0", "a"), "rr_rare": ("", "", "#4A90E2", "b"), "rr_epic": ("", "", "#B86BFF", "c"),
    "rr_premium": ("", "", "#F5C242", "d"),
}
COIN_DISPENSER = "fx_coin_dispenser"

STRINGS_EN = {
    "tag.source.soft": "the machines", "tag.source.hard": "goals and the store", "tag.source.card": "card packs",
    "tag.source.ticket": "the prize machines", "tag.source.event": "the fair",
}

# Goal texts per kind of goal data: the HUD's description, the achievements' description, details (and for a
# target of one) as translation keys, the icon's shape.
GOALS = {
    "BuyGeneratorTypeGoalData": (["Buy the {0}", "Buy the {0} for {0:cost} {0:currency}"], "Buy the {0} to open it on the floor.", None, "cabinet"),
    "GetGeneratorUnitsForGeneratorTypeGoalData": (["Get {0:units;N0} {0} units"], "Buy units of the {0} until it has {0:units;N0}.", None, "plus"),
    "AutomateGeneratorTypeGoalData": (["Automate the {0}", "Automate the {0} for {0:cost} {0:currency}"], "Automate the {0} and it collects by itself.", None, "clock"),
    "CollectFromGeneratorTypeGoalData": (["Collect from the {0}"], "Tap the {0} when it is ready, or automate it.", "Tap the {0} once when it is ready.", "coin"),
    "CollectFromCollectorTypeGoalData": (["Play the {0}"], "Collect from the {0} when it is ready.", "Collect from the {0} once.", "cabinet"),
    "CollectCurrencyTypeGoalData": (["Collect {0}", "Collect {0} from {0:collectSource}"], "Collect {0} from {0:collectSource}.", None, "coin"),
    "DynamicCollectCurrencyTypeGoalData": (["Collect {0}", "Collect {0} from {0:collectSource}"], "Collect {0} from {0:collectSource}; the target grows with your income.", None, "coin"),
    "CollectCurrenciesWithTagsGoalData": (["Collect {0}", "Collect {0} from {0:collectSource}"], "Collect {0} from {0:collectSource}.", None, "coin"),
    "DynamicCollectCurrenciesWithTagsGoalData": (["Collect {0}", "Collect {0} from {0:collectSource}"], "Collect {0}; the target grows with your income.", None, "coin"),
    "SpendCurrencyTypeGoalData": (["Spend {0}"], "Spend {0} on machines and upgrades.", None, "coin"),
    "SpendCurrenciesWithTagsGoalData": (["Spend {0}"], "Spend {0} on machines and upgrades.", None, "coin"),
    "HitGeneratorUnitTargetsGoalData": (["Reach unit targets"], "Each unit target of a machine multiplies its payout.", "Reach one unit target of any machine.", "star"),
    "GetTotalGeneratorUnitsGoalData": (["Own {0:N0} machine units"], "Buy units of any machine.", None, "plus"),
    "GetGeneratorUnitsForAllGeneratorsGoalData": (["Get {0:N0} units of every machine"], "Every machine of the stage needs {0:N0} units.", None, "plus"),
    "GetGeneratorUnitsForGeneratorsGoalData": (["Get {0:units;N0} units on {0:generators} machines"], "Buy {0:units;N0} units on {0:generators} machines.", None, "plus"),
    "AutomateGeneratorsGoalData": (["Automate {0} machines", "Automate {0} machines with {0:currency}"], "Automated machines collect by themselves.", "Automate one machine; it then collects by itself.", "clock"),
    "GetUpgradesForCurrencyTypeGoalData": (["Upgrade {0} to {0:upgradeLevel}", "Upgrade {0}: {0:upgradeCards} cards and {0:upgradeCost} {0:upgradeCurrency}"], "Upgrade {0} to {0:upgradeLevel}: {0:upgradeCards} cards and {0:upgradeCost} {0:upgradeCurrency}.", None, "card"),
    "UpgradeAnyCurrencyGoalData": (["Upgrade your crew"], "Upgrade any character or machine.", "Upgrade any character or machine once.", "card"),
    "UpgradeCurrenciesWithTagsGoalData": (["{0:upgradeVerb} {0:count} {0}"], "{0:upgradeVerb} {0} from the crew screen.", None, "card"),
    # A goal on any character's cards shows the text after "=" instead of a name.
    "CollectUpgradeableCurrencyTypeGoalData": (["Collect {0:name=any} cards"], "Card packs and prizes hold {0:name=crew} cards.", None, "card"),
    "ObtainCurrenciesWithTagGoalData": (["Find {0:amount;N0} {0}"], "Open card packs to meet new faces.", None, "face"),
    "CollectRewardTypeGoalData": (["Claim {0}"], "Claim {0} when it is ready.", None, "chest"),
    "MakeTradeTypeGoalData": (["Make the trade {0}"], "Trades swap one currency for another.", None, "star"),
    "MakeAnyTradeGoalData": (["Make a trade"], "Trades swap one currency for another.", None, "star"),
    "ReachCurrencyAmountGoalData": (["Hold {0:amount;N0} {0:name}"], "Keep {0:amount;N0} {0:name} at once.", None, "coin"),
    "AscendGoalData": (["Ascend {0} times"], "Ascend to a new stage.", None, "star"),
    "AchieveEventPlaceGoalData": (["Finish in the top {0:place}"], "Finish an event in the top {0:place}.", None, "star"),
    "BuyCollectorTypeGoalData": (["Buy the {0}", "Buy the {0} for {0:cost} {0:currency}"], "Buy the {0} to open it on the floor.", None, "cabinet"),
}
# Goals whose kind's text would read badly for them.
GOAL_TEXTS = {
    "gl_s3_any_collector": ("Play any prize machine", "Collect from any prize machine."),
    "gl_s3_any_generator": ("Collect from any machine", "Collect from any machine on the floor."),
    "gl_s3_trade_cards": ("Trade {0:cur_coins} for cards", "Trades swap one currency for another."),
}

SOUNDS = {  # name: (notes in Hz, seconds per note, wave)
    "snd_coin_land": ([1318, 1760], 0.05, "square"), "snd_coins_land_many": ([1318, 1568, 1760, 2093], 0.04, "square"),
    "snd_earned_soft": ([784, 988, 1175], 0.07, "triangle"), "snd_earned_hard": ([1047, 1319, 1568, 2093], 0.08, "triangle"),
    "snd_build": ([392, 523, 659, 784], 0.09, "square"),
    "snd_music_main": ([262, 330, 392, 523, 392, 330, 294, 349, 440, 587, 440, 349] * 2, 0.16, "triangle"),
    "snd_music_event": ([349, 440, 523, 698, 523, 440, 392, 494, 587, 784, 587, 494] * 2, 0.14, "triangle"),
    # Stories: a slow cut-scene tune, a pop for each speech bubble and a low chime for the narrator.
    "snd_music_cutscene": ([196, 247, 294, 392, 294, 247, 220, 262, 330, 440, 330, 262] * 2, 0.22, "triangle"),
    "snd_story_bubble": ([880, 1175], 0.04, "triangle"), "snd_story_narrator": ([330, 440, 392], 0.08, "triangle"),
    # The cup game's machine: start-up, the tray's dispense, the throw, the jump and back board, cups and score ticks.
    "snd_skiball_startup": ([262, 330, 392, 523, 659], 0.12, "square"), "snd_skiball_startup_sfx": ([523, 1047], 0.1, "triangle"),
    "snd_skiball_dispense": ([196, 165, 147], 0.07, "square"), "snd_skiball_throw": ([330, 392], 0.06, "triangle"),
    "snd_skiball_jump": ([523], 0.05, "triangle"), "snd_skiball_backboard": ([147, 131], 0.06, "square"),
    "snd_skiball_roll": ([98, 110], 0.12, "triangle"), "snd_skiball_cup": ([659, 880], 0.06, "triangle"),
    "snd_skiball_tick": ([988], 0.05, "square"), "snd_skiball_zero": ([220, 185, 147], 0.1, "triangle"),
}


def short(kind):
    return kind.split(".")[-1]


def load_databases():
    """(database name, asset kind, record) for every entity record, nested collections in place."""
    found = []

    def walk(name, entries):
        for entry in entries:
            kind = short(entry["$type"])
            if kind == "DataAssetCollection":
                walk(name, entry.get("Data", []))
            elif "_data" in entry:
                found.append((name, kind, entry["_data"]))

    for file in sorted(os.listdir(DATABASES)):
        if file.endswith(".json"):
            with open(os.path.join(DATABASES, file), encoding="utf-8") as f:
                walk(file[:-5], json.load(f)["Data"])
    return found


def fallback_name(eid, data=None):
    """A name for an entity the table above does not name: a reward of one currency says how much of it it pays."""
    data = data or {}
    currency = data.get("_currencyId") or ""
    if currency and "_fallbackMin" in data:
        return "Meet {0:" + currency + "}"
    if currency:
        low, high = data.get("_min", data.get("_amount")), data.get("_max", data.get("_amount"))
        if low is not None and low == high:
            card = " card" + ("s" if low != 1 else "") if currency.startswith("chr_") else ""
            return "%g {0:%s}%s" % (low, currency, card)
        return "{0:" + currency + "}"
    words = eid.split("_")[1:] or [eid]
    return " ".join(w.capitalize() for w in words)


def family_key(eid):
    return next((key for key in FAMILY if key in eid), "machine")


templates = {}


def template(key, kind):
    """A view the game builds in code (FloorTemplates): the kind names the builder, the key's ending the look."""
    templates[key] = kind
    return key


def family(eid):
    for key in FAMILY:
        if key in eid:
            return FAMILY[key]
    return ("#8FA3BF", "#3E4C63")


sprites = {}


def sprite(key, shape, fill, accent, mark=None, mark_color=None, size=96):
    d = {"shape": shape, "size": size, "fill": fill, "accent": accent}
    if mark:
        d["mark"] = mark
        d["markColor"] = mark_color or "#FFFFFF"
    sprites[key] = d
    return key


def currency_icon(cid, data):
    if cid in CURRENCY_ART:
        shape, fill, accent, mark = CURRENCY_ART[cid]
    elif cid.startswith("chr_"):
        fill, accent = family(cid)
        shape, mark = "card", "face"
    else:
        fill, accent = family(cid)
        shape, mark = "coin", None
    return sprite("spr_" + cid, shape, fill, accent, mark, "#FFF6E0")


def records_for(database, kind, data, by_id):
    eid = data["_id"]
    name = NAMES.get(eid) or fallback_name(eid, data)
    base = {"ForEntity": eid, "RawDisplayName": name}
    if kind.endswith("CurrencyDataAsset") or kind.endswith("UpgradeableCurrencyDataAsset"):
        icon = currency_icon(eid, data)
        fill, accent = family(eid)
        record = dict(base, **{"$type": "CurrencyViewData", "icon": icon, "closeupIcon": icon, "genericIcon": icon, "goalIcon": icon,
                               "dispenser": COIN_DISPENSER})
        if eid.startswith("chr_"):
            record["LevelFormat"] = "level {0}"
            record["UnlockText"] = "Find " + name + " in card packs."
            record["modificationTargetIcon"] = sprite("spr_" + eid + "_target", "star", fill, accent)
            record["iconFlip"] = icon
        # The cup game's keeper shares the mascot's place at the end of the crew; their ids decide between them.
        record["SortOrder"] = sort_orders["chr_mascot"] if eid == "chr_skiball" and "chr_mascot" in sort_orders else next(counter)
        sort_orders[eid] = record["SortOrder"]
        return [record]
    if kind in ("TagDataAsset", "RarityDataAsset"):
        verb, source, colour, sort = TAG_TEXTS.get(eid, ("", "", "#8FA3BF", "z"))
        art = TAG_ART.get(eid)
        icon = "spr_" + art if art else sprite("spr_" + eid, "star", colour, "#3E4C63")
        record = dict(base, **{"$type": "TagViewData", "UpgradeVerb": verb, "CollectSource": source, "ColorText": colour,
                               "SortKey": sort, "goalIcon": icon, "groupHeaderImage": icon})
        if kind == "TagDataAsset":
            record["earnedSound"] = "snd_earned_hard" if eid == "tg_hard" else "snd_earned_soft"
            record["flyingCoinLandSound"] = "snd_coin_land"
            if eid in ("tg_soft", "tg_event"):
                record["multipleFlyingCoinsLandSound"] = "snd_coins_land_many"
        return [record]
    if kind.endswith("RewardDataAsset"):
        currency = data.get("_currencyId") or ""
        if "spr_" + currency in sprites:
            icon = "spr_" + currency
        else:
            icon = sprite("spr_" + eid, "chest", "#C98B45", "#6E4420", "star", "#F5C242")
        record = dict(base, **{"$type": "RewardViewData", "icon": icon, "closeupIcon": icon, "genericIcon": icon,
                               "DisplayAmount": data.get("_max") or data.get("_min") or data.get("_amount") or 0})
        icons[eid] = icon
        if currency:
            record["CurrencyTag"] = ((by_id.get(currency) or {}).get("_tagIds") or [""])[0]
            # The prize card of a milestone is tinted by the rarity of what it pays.
            record["RarityTag"] = (by_id.get(currency) or {}).get("_rarityId") or ""
        return [record]
    if kind.endswith("ContentDataAsset"):
        fill, accent = ("#FF5E5B", "#A02624") if eid == EVENT else ("#4A90E2", "#1C4A8C")
        atlas = "ui_atlas_" + eid
        atlases[atlas] = {
            "panel": {"shape": "panel", "size": 64, "fill": fill, "accent": accent},
            "button": {"shape": "panel", "size": 64, "fill": accent, "accent": fill},
            "badge": {"shape": "coin", "size": 48, "fill": fill, "accent": accent, "mark": "star", "markColor": "#FFFFFF"},
        }
        top = ["cur_ev_coins", "cur_ev_points", "cur_gems"] if eid == EVENT else ["cur_coins", "cur_tickets", "cur_gems"]
        return [dict(base, **{"$type": "ContentViewData", "TopBarCurrencies": top,
                              "TopBarShopSections": ["ss_offers", "ss_skips", "ss_gems"], "LastTopBarSectionSizeDelta": 40,
                              "DefaultGameCurrency": top[0], "NotificationIconSource": "spr_" + top[0], "uiAtlas": atlas,
                              "UIColors": [fill, accent, "#FFFFFF", "#2B2D42"],
                              "music": "snd_music_event" if eid == EVENT else "snd_music_main",
                              "PlotPointDatabase": eid + "_plotpoints"})]
    if kind.endswith("StageDataAsset"):
        number = int("".join(c for c in eid if c.isdigit())[-3:] or "1")
        machines = len(data.get("_generatorEntityIds", []))
        return [dict(base, **{"$type": "StageViewData", "StageNumber": number, "Setting": eid,
                              "SettingAsset": template("tpl_hall_%d" % machines, "StageSetting"),
                              "PlotPointDatabase": eid + "_plotpoints"})]
    if kind.endswith("EventSettingsDataAsset"):
        logo = sprite("spr_" + eid + "_logo", "star", "#FF5E5B", "#A02624", "coin", "#FFD23F", size=128)
        return [dict(base, **{"$type": "EventSettingsViewData", "Logo": logo, "Icon": "",
                              "Information": "Run the fair's machines, earn Fair Points and climb the leaderboard.",
                              "PayoutInformation": "Every milestone pays a prize in the main arcade.",
                              "LoadingScreenBackground": texture("tex_" + eid + "_background", "panel", "#FF5E5B", "#A02624")})]
    if kind == "GeneratorEntityDataAsset":
        fill, accent = family(eid)
        icon = sprite("spr_" + eid, "cabinet", fill, accent)
        machine = {"icon": icon, "cabinetColor": sprite("spr_" + eid + "_color", "panel", fill, accent, size=32),
                   "comingSoonPoster": sprite("spr_" + eid + "_soon", "panel", "#2B2D42", fill, "clock", fill),
                   "nowPlayingPoster": sprite("spr_" + eid + "_playing", "panel", fill, accent, "star", "#FFFFFF"),
                   "buildSting": "snd_build", "GeneratorID": next(counter), "View": template("tpl_generator_" + family_key(eid), "GeneratorView")}
        generator_data = data.get("_generatorDataId", "")
        characters = (by_id.get(generator_data) or {}).get("_associatedCurrencyIds", [])
        records = [dict(base, **{"$type": "GeneratorViewData", "AssociatedCharacters": characters}, **machine)]
        # Goals name a machine by its generator data.
        if generator_data:
            records.append({"$type": "GeneratorViewData", "ForEntity": generator_data, "RawDisplayName": "{0:" + eid + "}",
                            "AssociatedCharacters": characters, **machine})
        return records
    if kind.endswith("CollectorEntityDataAsset"):
        fill, accent = family(eid)
        collector_data = data.get("_collectorDataId", "")
        machine = {"icon": sprite("spr_" + eid, "cabinet", fill, accent, "coin", "#FFFFFF"),
                   "ReadyNotificationId": "ntf_" + eid + "_ready", "buildSting": "snd_build",
                   "PlaceTag": "tg_ticket", "CollectorType": "minigame" if "skiball" in eid else "prize",
                   "View": template("tpl_collector_" + family_key(eid), "CollectorView")}
        records = [dict(base, **{"$type": "CollectorViewData"}, **machine)]
        if collector_data:
            records.append({"$type": "CollectorViewData", "ForEntity": collector_data, "RawDisplayName": "{0:" + eid + "}", **machine})
        return records
    if kind.endswith("StoreItemDataAsset"):
        reward = data.get("_rewardId") or ""
        icon = icons[reward] if reward in icons else sprite("spr_" + eid, "chest", "#4A90E2", "#1C4A8C", "star", "#FFFFFF")
        quantity = {"si_gems_small": "50", "si_gems_large": "250", "si_tickets_pack": "x10", "si_skip_1h": "1h",
                    "si_skip_8h": "8h"}.get(eid, "")
        # Each kind of item has its own entry (StoreTemplates): rewards of several currencies list what they may hold.
        if kind.endswith("BoostStoreItemDataAsset") and not kind.endswith("ActivateBoostStoreItemDataAsset"):
            entry = "Boost"
        elif kind.endswith("CardStoreItemDataAsset"):
            entry = "Card"
        elif reward.startswith("tt_"):
            entry = "TimerTrunk"
        elif kind.endswith("BundleStoreItemDataAsset") or reward.startswith("rw_pack"):
            entry = "Special"
        else:
            entry = ""
        view = template("tpl_store_" + (entry.lower() or "item"), entry + "StoreItemView")
        return [dict(base, **{"$type": "StoreItemViewData", "icon": icon, "RawQuantityText": quantity,
                              "Color": "#FF5E5B" if "bundle" in eid else "#C98B45" if entry == "TimerTrunk" else "#4A90E2",
                              "View": view})]
    if kind.endswith("StoreSectionDataAsset"):
        return [dict(base, **{"$type": "StoreSectionViewData"})]
    if kind.endswith("GoalDataAsset") and eid in GOAL_TEXTS:
        text, details = GOAL_TEXTS[eid]
        return [{"$type": "GoalViewData", "ForEntity": eid, "RawDisplayName": text, "Details": details}]
    return []


textures = {}
atlases = {}
icons = {}
counter = iter(range(1, 1_000_000))
sort_orders = {}

# Currencies and tags first, then rewards: later records take their icons.
ORDER = [lambda k: k.endswith("CurrencyDataAsset"), lambda k: k in ("TagDataAsset", "RarityDataAsset"), lambda k: k.endswith("RewardDataAsset")]


def priority(kind):
    return next((i for i, test in enumerate(ORDER) if test(kind)), len(ORDER))


def texture(key, shape, fill, accent):
    textures[key] = {"shape": shape, "size": 128, "fill": fill, "accent": accent}
    return key


def goal_entries(kinds):
    entries = []
    for kind in sorted(kinds):
        if kind not in GOALS:
            raise SystemExit("No goal texts for " + kind)
        descriptions, details, alt, shape = GOALS[kind]
        key = "goal.details." + kind[:-len("GoalData")]
        STRINGS_EN[key] = details
        entry = {"GoalDataType": kind, "Descriptions": descriptions, "Details": key,
                 "Sprite": sprite("spr_goal_" + kind[:-len("GoalData")], shape, "#FFFFFF", "#2B2D42", size=64)}
        if alt:
            STRINGS_EN[key + ".one"] = alt
            entry["AltDetails"] = key + ".one"
        entries.append(entry)
    return entries


def wav(path, notes, seconds, wave, rate=11025):
    frames = bytearray()
    for hz in notes:
        count = int(rate * seconds)
        for i in range(count):
            phase = (i * hz / rate) % 1.0
            value = (1.0 if phase < 0.5 else -1.0) if wave == "square" else 4 * abs(phase - 0.5) - 1
            envelope = min(1.0, i / (rate * 0.005)) * (1 - i / count) ** 1.5
            frames.append(int(128 + 90 * 0.5 * value * envelope))
    with open(path, "wb") as f:
        f.write(b"RIFF" + struct.pack("<I", 36 + len(frames)) + b"WAVE")
        f.write(b"fmt " + struct.pack("<IHHIIHH", 16, 1, 1, rate, rate, 1, 8))
        f.write(b"data" + struct.pack("<I", len(frames)) + bytes(frames))


def dump(path, value):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8") as f:
        json.dump(value, f, indent=1, ensure_ascii=False)
        f.write("\n")


def main():
    found = load_databases()
    by_id = {data["_id"]: data for _, _, data in found}
    per_database = {}
    goal_kinds = {}
    for database, kind, data in sorted(found, key=lambda f: priority(f[1])):
        per_database.setdefault(database, []).extend(records_for(database, kind, data, by_id))
        if kind.endswith("GoalDataAsset"):
            goal_kinds.setdefault(database, set()).add(kind[:-len("Asset")])
    # The characters list's headers for groups that are no entity: characters for every machine, and collectors'.
    per_database.setdefault("global", []).extend(
        {"$type": "TagViewData", "ForEntity": eid, "RawDisplayName": name, "UpgradeVerb": "", "CollectSource": "", "ColorText": "#F5C242",
         "SortKey": sort, "goalIcon": "spr_cur_coins", "groupHeaderImage": "spr_cur_coins"}
        for eid, name, sort in (("shrd_tag_global", "Whole Hall", "zz"), ("shrd_tag_collector", "Collectors", "zy")))
    # Goals of every database can show in any content (tracks and events pay across), so each table has every kind.
    all_goal_kinds = set().union(*goal_kinds.values()) if goal_kinds else set()
    entries = goal_entries(all_goal_kinds)
    # Global records show in every content; a name naming a record another content lacks is written out in full.
    global_ids = {r["ForEntity"] for r in per_database.get("global", [])}
    names = {r["ForEntity"]: r["RawDisplayName"] for records in per_database.values() for r in records}
    for record in per_database.get("global", []):
        record["RawDisplayName"] = re.sub(r"\{0:([^}]+)\}", lambda m: m.group(0) if m.group(1) in global_ids else names.get(m.group(1), m.group(1)),
                                          record["RawDisplayName"])
    global_records = {"Items": per_database.get("global", [])}
    # Every currency's payouts fly as coins from the one dispenser template the game builds in code.
    catalog_entries = [{"key": COIN_DISPENSER, "labels": [], "provider": "template", "type": "FlyingCoinDispenser"}]
    for content in (MAIN, EVENT):
        key = content + "_configuration"
        dump(os.path.join(CONTENT, "Views", key + ".json"),
             {"ViewData": {"Items": per_database.get(content, [])}, "GlobalViewData": global_records,
              "GoalDescriptions": {"Entries": entries}})
        catalog_entries.append({"key": key, "labels": [], "file": "Views/" + key + ".json", "provider": "content-configuration"})

    # Avatar heads: the sprites of the atlas the profile picks from; "unknownHead" stands for a head not chosen yet.
    heads = {"head%02d" % (i + 1): {"shape": "face", "size": 96, "fill": fill, "accent": "#2B2D42"}
             for i, fill in enumerate(["#F2C6A0", "#D9A066", "#A86B3C", "#7A4A2A", "#FFD9B3", "#C68642"])}
    heads["unknownHead"] = {"shape": "face", "size": 96, "fill": "#B0B0B0", "accent": "#5A5A5A"}
    atlases["DefaultHeads"] = heads
    # Each head is also a sprite of its own, which the profile and the selector load by name.
    sprites.update(heads)

    dump(os.path.join(CONTENT, "Art", "sprites.json"), dict(sorted(sprites.items())))
    dump(os.path.join(CONTENT, "Art", "textures.json"), dict(sorted(textures.items())))
    dump(os.path.join(CONTENT, "Art", "atlases.json"), dict(sorted(atlases.items())))
    catalog_entries += [{"key": k, "labels": ["art"], "file": "Art/sprites.json", "provider": "drawn-sprite"} for k in sorted(sprites)]
    catalog_entries += [{"key": k, "labels": ["art"], "file": "Art/textures.json", "provider": "drawn-texture"} for k in sorted(textures)]
    catalog_entries += [{"key": k, "labels": ["art"], "file": "Art/atlases.json", "provider": "drawn-atlas"} for k in sorted(atlases)]
    catalog_entries += [{"key": k, "labels": ["view"], "provider": "template", "type": kind} for k, kind in sorted(templates.items())]
    # The narrator figure of the stories, and every story database of the Stories folder under its file name.
    catalog_entries.append({"key": "NarratorPrototype", "labels": ["story"], "provider": "template", "type": "NarratorPrototype"})
    for name in sorted(os.listdir(os.path.join(CONTENT, "Stories"))):
        if name.endswith(".json"):
            catalog_entries.append({"key": name[:-5], "labels": ["story"], "file": "Stories/" + name, "provider": "plotpoints"})
    os.makedirs(os.path.join(CONTENT, "Sounds"), exist_ok=True)
    for name, (notes, seconds, wave) in sorted(SOUNDS.items()):
        wav(os.path.join(CONTENT, "Sounds", name + ".wav"), notes, seconds, wave)
        catalog_entries.append({"key": name, "labels": ["sound"], "file": "Sounds/" + name + ".wav", "provider": "sound"})

    # The catalogue is shared with the entity databases: entries of other providers stay as they are.
    catalog_path = os.path.join(CONTENT, "catalog.json")
    catalog = {"bundles": [], "entries": []}
    if os.path.exists(catalog_path):
        with open(catalog_path, encoding="utf-8") as f:
            catalog = json.load(f)
    ours = {"content-configuration", "drawn-sprite", "drawn-texture", "drawn-atlas", "sound", "template", "plotpoints"}
    catalog["entries"] = [e for e in catalog["entries"] if e.get("provider") not in ours] + catalog_entries
    dump(catalog_path, catalog)

    # The strings file is shared: keys of ours are updated in place, new ones added at the end.
    with open(STRINGS, encoding="utf-8") as f:
        strings = json.load(f)
    known = {e["Key"]: e for e in strings["Entries"]}
    for key, value in sorted(STRINGS_EN.items()):
        if key in known:
            known[key]["Value"] = value
        else:
            strings["Entries"].append({"Key": key, "Value": value})
    with open(STRINGS, "w", encoding="utf-8") as f:
        f.write(json.dumps(strings, indent=2, ensure_ascii=False) + "\n")


if __name__ == "__main__":
    main()
