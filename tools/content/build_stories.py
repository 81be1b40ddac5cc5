#!/usr/bin/env python3
"""Writes the shipped story databases (src/Fizzo.Desktop/Data/Content/Stories): the new player's introduction, one
story per stage of the default content and of the event, and the content-wide and shared databases. Characters are
drawn faces in the colours of their machines. Run build_view_data.py afterwards so the catalogue lists every file."""
import json
import os

STORIES = os.path.join(os.path.dirname(__file__), "..", "..", "src", "Fizzo.Desktop", "Data", "Content", "Stories")

FIZZ = {"name": "story_fizz", "shape": "face", "size": 256, "fill": "#FF8A3D", "accent": "#A34A10"}
CLARA = {"name": "story_clara", "shape": "face", "size": 256, "fill": "#E84A5F", "accent": "#8C1C2E"}
FLIP = {"name": "story_flip", "shape": "face", "size": 256, "fill": "#4A90E2", "accent": "#1C4A8C"}
PUCK = {"name": "story_puck", "shape": "face", "size": 256, "fill": "#36C5D6", "accent": "#146A75"}
DANA = {"name": "story_dana", "shape": "face", "size": 256, "fill": "#B86BFF", "accent": "#5E2A99"}


def narrator(x=0, y=520, scale=1.0):
    return {"sprite": FIZZ, "position": [x, y], "scale": [scale, scale]}


# The narrator drops in from a little higher (actor 0 of a frame with a narrator), which also sounds its entrance.
DROP_IN = {"type": "move", "id": "act_narrator_drop_in", "actor": 0, "by": [0, -110], "seconds": 0.4}


def image(sprite, x, y, s=1.3):
    return {"sprite": sprite, "position": [x, y], "scale": [s, s]}


def bubble(text, x, y, flip=False, vflip=False, style="Speech", box=(660, 300)):
    record = {"text": text, "position": [x, y], "flip": flip, "vFlip": vflip, "style": style, "box": list(box)}
    if style == "Narration":
        # Narration has no speaker to point at: no tail, and the body (which stands 120 to the side) centred.
        record.update({"tail": 0, "position": [x - 120, y]})
    return record


def caption(text, y, size=72, bold=True):
    return {"text": text, "position": [0, y], "size": size, "bold": bold}


def hall(id, wall, floor, machine, n):
    return {"id": id, "wall": wall, "floor": floor, "machine": machine, "machines": n}


def dump(name, data):
    with open(os.path.join(STORIES, name + ".json"), "w", encoding="utf-8") as f:
        f.write(json.dumps(data, indent=1, ensure_ascii=False) + "\n")


def stage(name, stage_id, scenery, sequences, conditions, frames, actions):
    dump(name, {"sceneries": [scenery],
                "collection": {"id": "col_" + stage_id, "stage": stage_id, "persistent": False,
                               "activators": [[c["id"], s["id"]] for c, s in zip(conditions, sequences)]},
                "conditions": conditions, "sequences": sequences, "frames": frames, "actions": actions})


def main():
    os.makedirs(STORIES, exist_ok=True)
    # The first start: the mascot opens the hall, a broadcast from the old set, then the first two machines' characters.
    dump("new_user_plotpoints_Database", {
        "sceneries": [hall("scn_hall_dark", "#1B1233", "#2E1B45", "#5B4B8A", 5),
                      {"id": "scn_tv", "kind": "television", "wall": "#22163A", "floor": "#34204A"}],
        "collection": {"id": "col_new_user", "stage": "", "persistent": True, "activators": []},
        "sequences": [{"id": "seq_intro", "frames": ["fr_intro_1", "fr_intro_2", "fr_intro_3", "fr_intro_4"]}],
        "frames": [
            {"id": "fr_intro_1", "scenery": "scn_hall_dark", "actions": ["act_narrator_drop_in", "act_intro_settle"], "music": 0,
             "narrator": narrator(0, 440),
             "texts": [caption("Opening Night", 720, 84), caption("Tap to go on", -820, 40, False)],
             "bubbles": [bubble("Psst! I'm Fizz. This old arcade has been dark for years... let's switch it back on!", 0, -180,
                                style="Narration", box=(760, 300))]},
            {"id": "fr_intro_2", "scenery": "scn_tv", "actions": ["act_intro_crt_on"], "crt": 1, "unskippable": True, "music": 0,
             "images": [image(CLARA, -10, 160, 1.6)],
             "texts": [caption("LIVE FROM MAIN STREET", 640, 52), caption("Tap to go on", -820, 40, False)],
             # Clara speaks from the screen: a caption under the set rather than a bubble pointing at her.
             "bubbles": [bubble("Breaking news! The Fizzo Arcade is open again, and Clara Claw is back on the floor!", 0, -430,
                                style="Narration", box=(780, 280))]},
            {"id": "fr_intro_3", "scenery": "scn_hall_dark", "actions": ["act_intro_clara_in"],
             "images": [image(CLARA, -620, -420)],
             "bubbles": [bubble("Every machine pays out coins. Tap one to collect them!", -210, -130, box=(640, 280))]},
            {"id": "fr_intro_4", "scenery": "scn_hall_dark", "actions": ["act_intro_wait"], "next": "Let's play!",
             "images": [image(CLARA, -250, -420), image(FLIP, 260, -420)],
             "bubbles": [bubble("Spend your coins on more machines. They keep paying while you are away!", 210, -130, flip=True,
                                box=(640, 280))]},
        ],
        "actions": [
            DROP_IN,
            {"type": "wait", "id": "act_intro_settle", "seconds": 0.4},
            {"type": "crt", "id": "act_intro_crt_on", "from": 0, "to": 1, "seconds": 1.2},
            {"type": "move", "id": "act_intro_clara_in", "actor": 0, "by": [370, 0], "seconds": 0.6},
            {"type": "wait", "id": "act_intro_wait", "seconds": 0.3},
        ],
    })

    stage("mg_stage001a_plotpoints", "mg_stage001a", hall("scn_main_street", "#2A1B4A", "#4B2A5E", "#3FA7D6", 4),
          [{"id": "seq_s1_welcome", "frames": ["fr_s1_1", "fr_s1_2"]}, {"id": "seq_s1_pinball", "frames": ["fr_s1_3"]}],
          [{"type": "stageInitialized", "id": "cnd_s1_start"},
           {"type": "generatorUnitsOwned", "id": "cnd_s1_pinball", "generator": "gd_pinball", "units": 1}],
          [{"id": "fr_s1_1", "scenery": "scn_main_street", "actions": ["act_s1_zoom"], "narrator": narrator(0, 330),
            "texts": [caption("Main Street Arcade", 720, 76)],
            "bubbles": [bubble("Our first hall! Four machines, one claw and a lot of dust.", 0, -180, style="Narration", box=(720, 280))]},
           {"id": "fr_s1_2", "scenery": "scn_main_street", "next": "On it!",
            "images": [image(CLARA, -250, -420)],
            "bubbles": [bubble("Start with my Claw Machine. Collect, buy another unit, and watch it grow!", -210, -130, box=(640, 280))]},
           {"id": "fr_s1_3", "scenery": "scn_main_street", "actions": ["act_s1_flip_in"],
            "images": [image(FLIP, 620, -420)],
            "bubbles": [bubble("A pinball table! Flip Fontaine, at your service. Bumpers pay double on a good night.", 210, -130,
                               flip=True, box=(640, 280))]}],
          [{"type": "zoom", "id": "act_s1_zoom", "from": [1.08, 1.08], "to": [1, 1], "seconds": 0.8},
           {"type": "move", "id": "act_s1_flip_in", "actor": 0, "by": [-360, 0], "seconds": 0.5}])

    stage("mg_stage002a_plotpoints", "mg_stage002a", hall("scn_boardwalk", "#143A5A", "#1E5470", "#F5C542", 5),
          [{"id": "seq_s2_welcome", "frames": ["fr_s2_1"]}, {"id": "seq_s2_airhockey", "frames": ["fr_s2_2"]}],
          [{"type": "stageInitialized", "id": "cnd_s2_start"},
           {"type": "generatorUnitsOwned", "id": "cnd_s2_airhockey", "generator": "gd_airhockey", "units": 1}],
          [{"id": "fr_s2_1", "scenery": "scn_boardwalk", "narrator": narrator(0, 330),
            "texts": [caption("Boardwalk Hall", 720, 76)],
            "bubbles": [bubble("Salt air and bright lights: welcome to the Boardwalk! Bigger crowds, bigger coins.", 0, -180,
                               style="Narration", box=(720, 280))]},
           {"id": "fr_s2_2", "scenery": "scn_boardwalk", "actions": ["act_s2_fade"],
            "images": [image(PUCK, 250, -420)],
            "bubbles": [bubble("Air hockey is open! I'm Puck Patel. Fastest table on the coast.", 210, -130, flip=True, box=(640, 280))]}],
          [{"type": "fade", "id": "act_s2_fade", "actors": [0], "from": ["#FFFFFF00"], "to": ["#FFFFFFFF"], "times": [0.6]}])

    stage("mg_stage003a_plotpoints", "mg_stage003a", hall("scn_neon_pier", "#3A0F4A", "#55206A", "#FF5EC4", 6),
          [{"id": "seq_s3_welcome", "frames": ["fr_s3_1"]}, {"id": "seq_s3_dance", "frames": ["fr_s3_2"]}],
          [{"type": "stageInitialized", "id": "cnd_s3_start"},
           {"type": "generatorUnitsOwned", "id": "cnd_s3_dance", "generator": "gd_dance", "units": 1}],
          [{"id": "fr_s3_1", "scenery": "scn_neon_pier", "narrator": narrator(0, 330),
            "texts": [caption("Neon Pier", 720, 76)],
            "bubbles": [bubble("The Neon Pier! The last hall on the strip, and the loudest.", 0, -180, style="Narration", box=(720, 280))]},
           {"id": "fr_s3_2", "scenery": "scn_neon_pier", "actions": ["act_s3_pan"], "next": "Let's dance!",
            "images": [image(DANA, -250, -420)],
            "bubbles": [bubble("Disco Dana in the house! My dance floor makes every machine spin faster.", -210, -130, box=(640, 280))]}],
          [{"type": "pan", "id": "act_s3_pan", "to": [0, 40], "seconds": 0.6}])

    stage("ev_stage001_plotpoints", "ev_stage001", hall("scn_county_fair", "#5A1E1E", "#7A3A1A", "#FF5E5B", 2),
          [{"id": "seq_ev_welcome", "frames": ["fr_ev_1"]}],
          [{"type": "stageInitialized", "id": "cnd_ev_start"}],
          [{"id": "fr_ev_1", "scenery": "scn_county_fair", "narrator": narrator(0, 330),
            "texts": [caption("Summer Fair", 720, 76)],
            "bubbles": [bubble("The fair is in town! Run the popcorn stand and the carousel, and climb the leaderboard.", 0, -180,
                               style="Narration", box=(740, 300))]}],
          [])

    # Content-wide and shared databases: no story of their own yet.
    for name in ["mg_content_plotpoints", "ev_content_plotpoints", "shrd_plotpoints_Database"]:
        dump(name, {})


if __name__ == "__main__":
    main()
