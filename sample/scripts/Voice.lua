-- Voice messages for the chat screen. A message travels through the chat as its file id.
--
--   Voice.start("Ayla")                                 -- the talk button goes down
--   Voice.stop(function(fileId, seconds) ... end,       -- and comes up
--              function(reason) ... end)
--   Voice.play("Ayla", fileId, function() ... end)

local manager = Engine.VoiceManager.Instance

-- What the manager gives in place of the seconds when there is no file id.
local TOO_SHORT = 0

local Voice = {}

--- Starts recording for this player, and tells whether that worked.
function Voice.start(player)
    local began = false
    manager:SetInitInfo(player)
    manager:StopPlayRecord()
    manager:StartRecord(function(result) began = result end)
    return began
end

--- Ends the recording. One of the two is called a little later, unless nothing was being recorded.
function Voice.stop(recorded, failed)
    manager:StopRecord(function(fileId, _, seconds)
        if fileId ~= "" then
            recorded(fileId, seconds)
        elseif failed then
            failed(seconds == TOO_SHORT and "Hold the button while you speak." or "The message was not recorded.")
        end
    end, false)
end

function Voice.cancel()
    manager:StopRecord(nil, true)
end

--- Plays a message to this player in place of the one that is playing. `finished` is called if it reaches its end.
function Voice.play(player, fileId, finished)
    manager:SetInitInfo(player)
    -- Playing would take the manager out of its recording state and leave the microphone open.
    Voice.cancel()
    manager:StopPlayRecord()
    manager:PlayRecordedFile(fileId, finished)
end

return Voice
