/*
 * Runs OrderCheck alone on scripted orders, against a fixed item table, producer table and first
 * board. A level-one order may ask only for what the first board's producer hands out and what
 * those products merge into, and an order of a later level is still held to the number of slots on
 * a card. Check takes the order table as JSON and returns the errors, none for a table that fits.
 */
using Motorsmith.Tools.ContentBaker.Content;
using Motorsmith.Tools.ContentBaker.Validation;

namespace Motorsmith.ContentBaker.Tests;

public class OrderCheckTests
{
    private const string File = "tables/tbfixedorderconfig.json";

    // A chain that merges into the producer 10105, which hands out the chain's first level; another chain it never makes.
    private const string Items = """
        [
          {"id": 10101, "type": "ItemItemType_CommonItem", "itemInfoId": "name_screw", "price": 3},
          {"id": 10102, "type": "ItemItemType_CommonItem", "itemInfoId": "name_screw", "price": 7},
          {"id": 10103, "type": "ItemItemType_CommonItem", "itemInfoId": "name_screw", "price": 15},
          {"id": 10104, "type": "ItemItemType_CommonItem", "itemInfoId": "name_screw", "price": 32},
          {"id": 10105, "type": "ItemItemType_FreeProducerItem", "itemInfoId": "name_toolbox"},
          {"id": 20101, "type": "ItemItemType_CommonItem", "itemInfoId": "name_screw", "price": 3}
        ]
        """;

    /// <summary>
    /// Only 10101 is handed out; 10102 to 10104 are reached by merging it, and 20101 cannot be
    /// reached.
    /// </summary>
    private const string Producers = """
        [
          {"id": 10105, "Capacity": 10, "FillTime": [600], "Items": [{"itemKey": 10101, "weight": 100}]}
        ]
        """;

    // The first board's one free item merges up into the producer.
    private const string Board = """
        {"columns": 1, "rows": 2, "cells": [[{"state": "Filled", "item": 10103}, {"state": "Locked", "item": 20101}]]}
        """;

    private static IReadOnlyList<ContentError> Check(string orders)
    {
        using var fixture = new ContentFixture().Table("item_tbitemconfig", Items).Table("item_tbproducerconfig", Producers).Table("tbfixedorderconfig", orders);
        Directory.CreateDirectory(Path.Combine(fixture.Root, "board"));
        System.IO.File.WriteAllText(Path.Combine(fixture.Root, ContentReader.BoardFile), Board);
        return OrderCheck.Check(ContentReader.Read(fixture.Root)).ToList();
    }

    [Fact]
    public void Level_one_orders_of_the_producers_products_and_their_merges_fit_and_later_levels_are_free()
    {
        // Order 102 uses all three slots and 10104, the last level below the producer. Order 201
        // wants 20101, which the first board cannot make, and passes because it belongs to a later
        // level.
        Assert.Empty(Check("""
            [
              {"id": 101, "character": "avatar_Lena", "orderTargetItem": [10101]},
              {"id": 102, "character": "avatar_Max", "orderTargetItem": [10104, 10102, 10101]},
              {"id": 201, "character": "avatar_Max", "orderTargetItem": [20101]}
            ]
            """));
    }

    /// <summary>
    /// 20101 lies locked on the first board, yet a level-one order for it is refused. So is one for
    /// the producer itself, though the free item merges into it. The 301 case has four targets
    /// including 20101 and yields only the slot error: the slot limit holds past level one, the
    /// producer rule does not.
    /// </summary>
    [Theory]
    [InlineData("[10101, 10101, 10102, 10101]", 101, "orderTargetItem", "4 targets, but a card has 3 slots")]
    [InlineData("[10101, 20101]", 101, "orderTargetItem[1]", "wants 20101, which the first board's producer 10105 cannot make")]
    [InlineData("[10105]", 101, "orderTargetItem[0]", "wants 10105")]
    [InlineData("[10101, 10101, 10102, 20101]", 301, "orderTargetItem", "4 targets")]
    public void A_scripted_order_a_card_cannot_hold_or_the_first_board_cannot_serve_is_refused(string targets, int id, string field, string message)
    {
        var errors = Check($$"""[{"id": {{id}}, "character": "avatar_Lena", "orderTargetItem": {{targets}}}]""");
        var error = Assert.Single(errors);
        Assert.Equal((File, field), (error.File, error.Field));
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }
}
